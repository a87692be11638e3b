/*
 * Exercises the car puzzle's mechanical hand and its loose toys without a puzzle round around
 * them. CarHandStage builds on a CarStage, adds the rig, the hand and one toy per kind, and steps
 * one frame. A tap makes the hand busy; the tests then step the host until it is idle, reading
 * colours, poses, active state and sounds on the way. The test class gets a new set for each test,
 * so no colour or last toy carries over.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.PuzzleCar;

/// <summary>The hand on its rig with its four loose toys, made as the scene makes them, past their first frame.</summary>
internal sealed class CarHandStage : IDisposable
{
    /// <summary>
    /// The order here is the order of Toys, so index 0 is the barrel and index 2 the small wheel in
    /// the tests below. Each type must stay paired with its stem, which is compared with the toy's
    /// SelfBone.
    /// </summary>
    public static readonly (Puzzle_CarToys.TOY_TYPE Type, string Stem)[] Kinds =
    [
        (Puzzle_CarToys.TOY_TYPE.burrel, "Barrel"), (Puzzle_CarToys.TOY_TYPE.cabine, "Cabine"),
        (Puzzle_CarToys.TOY_TYPE.whell_small, "WhellSmall"), (Puzzle_CarToys.TOY_TYPE.whell_big, "WhellBig"),
    ];

    public CarHandStage(bool voices = true)
    {
        Stage = new CarStage(voices);
        var anim = new SceneObject("Hand").AddComponent<BoneAnimation>();
        anim.Rig = "PuzzleCar_Hand";
        Hand = anim.Object.AddComponent<Puzzle_CarHand>();
        Hand.selfAnim = anim;
        foreach (var (type, _) in Kinds)
        {
            var toy = new SceneObject("Toy" + type);
            var component = toy.AddComponent<Puzzle_CarToys>();
            component.toyType = type;
            component.selfSprite = toy.AddComponent<AtlasSprite>();
            // Hand, sprite and type are all set before the constructor's step, so code that runs
            // in the first frame finds them in place.
            component.script_Hand = Hand;
            Toys.Add(component);
        }
        Stage.Host.Step();
    }

    public CarStage Stage { get; }
    public Puzzle_CarHand Hand { get; }
    public List<Puzzle_CarToys> Toys { get; } = new();

    public void WaitUntilIdle() => Assert.True(Stage.Host.StepUntil(() => !Hand.IsBusy, 10f), "the hand never came to rest");

    public void Fetch(Puzzle_CarToys toy)
    {
        toy.OnTap();
        // Without this check a tap that did nothing would pass as a finished fetch, because the
        // wait below only asks for an idle hand.
        Assert.True(Hand.IsBusy, "the hand did not set off");
        WaitUntilIdle();
    }

    public void Dispose() => Stage.Dispose();
}

/// <summary>
/// The mechanical hand with its four loose toys, on their real rig and pictures' names: what it
/// fetches, how the toys change colour, when it is deaf, and when its mechanism falls silent.
/// </summary>
[Collection("Engine")]
public sealed class CarHandTests : IDisposable
{
    private readonly CarHandStage _set = new();

    private CarStage _stage => _set.Stage;
    private Puzzle_CarHand _hand => _set.Hand;
    private List<Puzzle_CarToys> _toys => _set.Toys;

    public void Dispose() => _set.Dispose();

    private void WaitUntilIdle() => _set.WaitUntilIdle();

    private void Fetch(Puzzle_CarToys toy) => _set.Fetch(toy);

    [Fact]
    public void Each_toy_starts_in_one_of_its_two_colours_and_shows_its_picture()
    {
        foreach (var toy in _toys)
        {
            Assert.InRange(toy.SelfColor, 0, 1);
            // A barrel in colour 1 must show "Barrel_1".
            Assert.Equal(toy.SelfBone + "_" + toy.SelfColor, toy.selfSprite!.TextureName);
        }
        Assert.Equal(CarHandStage.Kinds.Select(k => k.Stem), _toys.Select(t => t.SelfBone));
    }

    [Fact]
    public void Taps_on_the_hand_never_fetch_the_same_toy_twice_in_a_row()
    {
        var fetched = new List<Puzzle_CarToys>();
        for (var i = 0; i < 24; i++)
        {
            _hand.OnTap();
            Assert.True(_hand.IsBusy);
            // The toy is noted while the hand is still on its way, before the next tap can choose
            // another.
            fetched.Add(_hand.ToyObject!);
            WaitUntilIdle();
        }

        // Zipping the list with itself shifted by one pairs each fetch with the next, so 24
        // fetches give 23 pairs.
        Assert.All(fetched.Zip(fetched.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        // Going back and forth between two toys would satisfy the pair check, so at least three
        // different toys are asked for.
        Assert.True(fetched.Distinct().Count() > 2, "the hand keeps to two toys");
    }

    [Fact]
    public void A_fetched_toy_leaves_the_table_rides_on_the_hand_in_its_colour_and_comes_back_repainted()
    {
        var toy = _toys[2];
        var first = toy.SelfColor;
        var other = 1 - first;
        var bone = _hand.selfAnim!.GetBoneIndex(toy.SelfBone);
        // A pose holds its texture as an index into the bone's atlas, so the expected picture
        // names are turned into indexes through this atlas.
        var atlas = _hand.selfAnim.GetBoneAtlas(toy.SelfBone)!;

        toy.OnTap();
        Assert.True(_stage.Host.StepUntil(() => !toy.Object.ActiveSelf, 5f), "the toy never left the table");
        // The pose is read one frame after the toy goes, which gives the animation a step in which
        // to show the toy's picture.
        _stage.Host.Step();
        Assert.Equal(atlas.IndexOfTexture(toy.SelfBone + "_" + first), _hand.selfAnim.GetPose(bone).Texture);
        // The waits follow the course of a fetch: the toy leaves the table, changes colour while
        // it is away, and then comes back.
        Assert.True(_stage.Host.StepUntil(() => toy.SelfColor == other, 5f), "the toy was not repainted");
        _stage.Host.Step();
        Assert.Equal(atlas.IndexOfTexture(toy.SelfBone + "_" + other), _hand.selfAnim.GetPose(bone).Texture);
        Assert.True(_stage.Host.StepUntil(() => toy.Object.ActiveSelf, 5f), "the toy was not put back");
        Assert.Equal(toy.SelfBone + "_" + other, toy.selfSprite!.TextureName);
    }

    [Fact]
    public void A_toy_fetched_twice_ends_in_the_colour_it_started_with()
    {
        var toy = _toys[0];
        var first = toy.SelfColor;

        Fetch(toy);
        // Each fetch swaps 0 and 1, so a toy that starts at 0 is 1 here and 0 again after the
        // second fetch.
        Assert.Equal(1 - first, toy.SelfColor);
        Fetch(toy);

        Assert.Equal(first, toy.SelfColor);
        Assert.Equal(toy.SelfBone + "_" + first, toy.selfSprite!.TextureName);
    }

    [Fact]
    public void A_tap_on_a_toy_or_the_hand_while_it_is_busy_changes_nothing()
    {
        var busy = _toys[1];
        var waiting = _toys[3];
        var colour = waiting.SelfColor;
        var busyColour = busy.SelfColor;
        busy.OnTap();
        // Half a second in, the hand is still busy with the first toy, so both taps below arrive
        // in the middle of a fetch.
        _stage.Host.StepSeconds(0.5f);

        waiting.OnTap();
        _hand.OnTap();
        Assert.Same(busy, _hand.ToyObject);
        WaitUntilIdle();

        Assert.Equal(colour, waiting.SelfColor);
        Assert.True(waiting.Object.ActiveSelf);
        // The colour has moved on by a single fetch, which shows that the fetch under way still
        // ran to its end.
        Assert.Equal(1 - busyColour, busy.SelfColor);
    }

    [Fact]
    public void The_mechanism_starts_loops_while_the_arm_moves_and_is_silent_when_it_rests()
    {
        _toys[0].OnTap();
        _stage.Host.StepSeconds(0.7f);
        Assert.Contains(SOUND_TYPE.PuzzleCars_MechanismLoop, _stage.Loops);
        WaitUntilIdle();
        // The extra second after the hand comes to rest leaves time for the loop to drop out of
        // the list.
        _stage.Host.StepSeconds(1f);

        Assert.Empty(_stage.Loops);
    }

    [Fact]
    public void With_no_length_for_the_end_sound_the_mechanism_stops_half_a_second_before_the_clip_ends()
    {
        // With voice lines off the player reports no length for an effect.
        using var quiet = new CarHandStage(voices: false);
        Assert.Equal(0f, quiet.Hand.SoundMechanismEndTime);
        var clip = quiet.Hand.selfAnim![Puzzle_CarHand.CLIP_BURREL]!;
        var length = SmoothMoviesController.GetAnimationTime(quiet.Hand.selfAnim, Puzzle_CarHand.CLIP_BURREL);
        // An ended effect's entry plays a later effect again: a play is new when its entry was not in the list a frame before.
        var seen = new HashSet<PlaySoundClass>();
        var ends = new List<float>();
        var elapsed = 0f;

        quiet.Toys[0].OnTap();
        Assert.True(clip.IsPlaying);
        while (quiet.Hand.IsBusy)
        {
            quiet.Stage.Host.Step();
            // Time is added after the step, so a sound first seen in this frame is stamped with
            // the frame's end, at most one frame late.
            elapsed += quiet.Stage.Host.FrameTime;
            var playing = quiet.Stage.Audio.listPlaySound.Where(s => s.selfSoundType == SOUND_TYPE.PuzzleCars_MechanismEnd).ToHashSet();
            // One entry that was not there a frame ago is enough to count as a new play.
            if (!playing.IsSubsetOf(seen)) ends.Add(elapsed);
            seen = playing;
        }

        // The last play is the one at the end of the clip; for a clip of 6 seconds it is due at
        // 5.5. Both values are rounded to one decimal, which absorbs the frame's delay. Indexing
        // from the end also fails if the sound was never played.
        Assert.Equal(length - 0.5f, ends[^1], 1);
        Assert.Empty(quiet.Stage.Loops);
    }
}
