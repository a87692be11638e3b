/*
 * Compares the car puzzle's rig data with the names the game relies on, so a renamed clip, tag or
 * bone fails here before anything is played. No scene is opened and no frame is stepped: the host
 * is started so that Load can read rigs through Engine.Resources. Vehicles supplies one row per
 * rig to the theory, while the hand's test takes its names from the game's own constants.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.PuzzleCar;

/// <summary>The car puzzle's rigs hold every clip, trigger tag and bone that its code plays, listens for or repaints.</summary>
[Collection("Engine")]
public sealed class CarRigTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);

    public void Dispose() => _host.Dispose();

    private static RigData Load(string rig) => RigLoader.Load(rig, Engine.Resources);

    /// <summary>
    /// Each row gives a rig, the clips it needs and the trigger tags it needs. The names are
    /// written out here, so a change to the clips a vehicle plays has to be repeated in its row. An
    /// empty tag list asks for no tags.
    /// </summary>
    public static TheoryData<string, string[], string[]> Vehicles => new()
    {
        { "PuzzleCar_Bulldozer", ["Start", "Move", "Shake", "Smoke"], ["OnStartShake"] },
        { "PuzzleCar_Crane", ["Start", "Move", "Shake", "Crane"], [] },
        { "PuzzleCar_FireTruck", ["Start", "Move", "Shake", "Stairs", "ShineOn", "ShineOff"], [] },
        { "PuzzleCar_Jeep", ["Start", "Move", "Gaz"], ["OnStartMove", "OnSoundStart"] },
        { "PuzzleCar_Mixer", ["Start", "Move", "Shake", "Tap", "Strike"], ["OnStartStrike"] },
        { "PuzzleCar_Police", ["Start", "Move", "LightOn", "LightOff"], ["OnLightStart"] },
        { "PuzzleCar_Racing", ["Start", "Move"], ["OnLittleMove", "OnSoundStart"] },
        { "PuzzleCar_Tipper", ["Start", "Move", "Shake", "Tap"], ["OnStartShake", "OnBodyUp"] },
        { "PuzzleCar_Tractor", ["Start", "Move", "Shake", "Smoke"], ["OnStartShake", "OnStartSmoke"] },
        { "PuzzleCar_Truck", ["Start", "Move", "Shake"], ["OnStartShake"] },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_vehicle_rig_has_the_clips_and_tags_its_class_uses_and_only_its_driving_clips_loop(string rig, string[] clips, string[] tags)
    {
        var data = Load(rig);

        // Only missing names count. If Start and Move are needed, a rig with Start, Move and one
        // more clip still passes.
        Assert.Empty(clips.Except(data.Clips.Select(c => c.Name)));
        // Tags are pooled over the rig's clips, so this shows that a tag exists but not which clip
        // carries it.
        Assert.Empty(tags.Except(data.Clips.SelectMany(c => c.Tags)));
        // A start that never ended would never let the vehicle drive, a trick that never ended would eat the taps.
        Assert.All(data.Clips.Where(c => c.WrapMode != ClipWrapMode.Once), c => Assert.Contains(c.Name, new[] { "Move", "ShineOn", "LightOn" }));
        // The wheels turn and the body shakes at once: the shake keeps off the driving clip's layer.
        if (clips.Contains("Shake")) Assert.True(data.Clips[data.IndexOfClip("Shake")].Layer > data.Clips[data.IndexOfClip("Move")].Layer);
    }

    [Fact]
    public void The_hand_has_a_fetch_per_toy_with_its_tags_and_a_bone_per_toy_drawing_its_first_colour()
    {
        var data = Load("PuzzleCar_Hand");
        string[] fetches = [Puzzle_CarHand.CLIP_BURREL, Puzzle_CarHand.CLIP_CABINE, Puzzle_CarHand.CLIP_WELL_SMALL, Puzzle_CarHand.CLIP_WELL_BIG];
        string[] tags = [Puzzle_CarHand.TAG_GET, Puzzle_CarHand.TAG_PUT, Puzzle_CarHand.TAG_CHANGE_COLOR,
            Puzzle_CarHand.TAG_SOUND_PUT, Puzzle_CarHand.TAG_SOUND_OUT, Puzzle_CarHand.TAG_SOUND_IN];

        foreach (var fetch in fetches)
        {
            var clip = data.Clips[data.IndexOfClip(fetch)];
            Assert.Equal(ClipWrapMode.Once, clip.WrapMode);
            // Here the tags are checked clip by clip: a fetch that lacks one fails even if the
            // other three have it.
            Assert.Empty(tags.Except(clip.Tags));
        }
        // Going through the enum means that a newly added toy type is checked without a change
        // here.
        foreach (var type in Enum.GetValues<Puzzle_CarToys.TOY_TYPE>())
        {
            var stem = Puzzle_CarToys.GetBoneByType(type);
            var bone = data.Bones[data.IndexOfBone(stem)];
            // The bone names its atlas by material index, and texture numbers have meaning only
            // within that atlas.
            var atlas = data.Atlases[bone.MaterialIndex];
            // The rig's own picture for the bone must be colour 0, so "Barrel_0" for the barrel.
            Assert.Equal(atlas.IndexOfTexture(stem + "_0"), bone.Texture);
            // A negative index means that the atlas lacks the name; the second picture is needed
            // when the toy is repainted.
            Assert.True(atlas.IndexOfTexture(stem + "_1") >= 0, stem + "_1");
        }
        Assert.True(Load("PuzzleCar_Example").IndexOfClip(PopUp_Tutorial.ExampleClip) >= 0);
    }
}
