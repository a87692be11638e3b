/*
 * Builds each castle by drags in its real scene, then times the closing show on a castle
 * instantiated alone. The first test measures pictures, touch sizes and places before it moves a
 * part, and keeps the silhouette's box to compare with the finished castle. The second calls
 * JumpToPosition itself and steps the clock to either side of each expected moment, so its checks
 * depend on the sum of all the steps before them.
 */
using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Puzzles;

/// <summary>Every castle can be built in its scene, and a finished castle's show runs to its end.</summary>
[Collection("Engine")]
public class PuzzleCastleTests
{
    /// <summary>
    /// Template names without their "PuzzleCastle_" prefix, spelled exactly as the assets are.
    /// Other tests use the list too: the rounds test takes its first entries by position, and the
    /// layout test searches all of them for the tallest part.
    /// </summary>
    public static readonly string[] Names = ["01Blue", "02Yelow", "03Purple", "04Brown", "05Green", "06Green2", "07Blue2", "08Red", "09Green3", "10Red2"];

    public static TheoryData<string> Castles => new(Names);

    [Theory]
    [MemberData(nameof(Castles))]
    public void Each_castle_is_built_part_by_part_by_drags_and_plays_its_show(string name)
    {
        using var stage = new PuzzleStage(objects: [name]);
        stage.WaitForRound(1);
        var castle = (Puzzle_CastleController)stage.Puzzle;
        Assert.Equal("PuzzleCastle_" + name, castle.Object.Name);
        var records = castle.List_ObjectsParts;
        Assert.InRange(records.Count, 5, 8);

        var bubble = stage.Game.script_Puzzle_Mound!.bubbleGoArr[2].GetComponent<AtlasSprite>()!.WorldBounds;
        var silhouette = castle.shadowSprite!;
        Assert.NotNull(silhouette.Region);
        var outline = silhouette.WorldBounds;
        // If the silhouette is centred, this leaves more than 60 units free at its left and right
        // and more than 40 above and below.
        Assert.True(outline.Size.X < bubble.Size.X - 120f && outline.Size.Y < bubble.Size.Y - 80f, $"the silhouette {outline.Size} crowds the bubble");
        foreach (var record in records)
        {
            var part = record.SelfObj;
            var sprite = part.GetComponent<AtlasSprite>()!;
            Assert.True(sprite.Region is not null, $"{part.Name} shows no picture of its atlas");
            // A small hand can hold it, and its finger target is the picture.
            Assert.True(Math.Min(sprite.Size.X, sprite.Size.Y) >= 60f, $"{part.Name} is only {sprite.Size}");
            // Compared exactly, so a picture that changes size needs its record's touch size
            // changed with it.
            Assert.Equal(sprite.Size, record.TouchSize);
            // Its place lies on the silhouette, whose picture is drawn from the same shapes.
            var place = castle.PlaceOf(record);
            // Tests against the silhouette's box, not its drawn outline, and ignores depth.
            Assert.True(outline.Contains2D(place), $"{part.Name}'s place {place} is off the silhouette");
        }
        // Twins share one picture.
        foreach (var twins in records.GroupBy(r => r.SelfObj.Name))
            Assert.Single(twins.Select(r => r.SelfObj.GetComponent<AtlasSprite>()!.TextureName).Distinct());

        while (stage.StripParts() is { Count: > 0 } left)
        {
            // Takes parts from the right end of the strip, while the full visit test takes them
            // from the left, so both orders of building are covered.
            var part = left[^1];
            stage.Drag(part, stage.FreePlaceOf(part));
            Assert.Same(castle.partsContainerGO, part.Parent);
            // Gives the strip time to close the gap, so that the next press is aimed at a part
            // standing still.
            stage.Host.StepSeconds(0.7f);
        }
        Assert.All(records, r => Assert.True(r.IsInPosition, $"{r.SelfObj.Name} is not in"));

        var anim = castle.objectAnim!;
        Assert.True(stage.Host.StepUntil(() => anim.IsPlaying(Puzzle_CastleController.CLIP_FLAG_START), 10f), "the flags did not start");
        // The finished castle lands as big as it was built.
        Assert.InRange(anim.WorldBounds.Size.X, outline.Size.X - 40f, outline.Size.X + 40f);
        Assert.True(stage.Host.StepUntil(() => anim.IsPlaying(Puzzle_CastleController.CLIP_FLAG_LOOP), 5f), "the flags do not wave");
        Assert.True(stage.Host.StepUntil(() => castle.IsDestroyedOrPending, 10f), "the castle did not fade away");
        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.PuzzleBuilding) == 1, 3f), "the one castle's round did not end the game");
        Assert.Empty(HeadlessHost.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_flags_and_pipes_castle_shadow_and_pipes_fade_out_and_the_castle_ends_its_round(bool pipes)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        // No scene is loaded here, so the audio player is made by hand; the pipe sound is later
        // counted in its list.
        var audio = new SceneObject("Audio").AddComponent<AudioController>();
        var castle = Engine.Scenes.Templates.Instantiate("PuzzleCastle_06Green2").GetComponent<Puzzle_CastleController>()!;
        // Clearing the template before the jump gives the show without pipes, whose length then
        // follows the flags.
        if (!pipes) castle.template_Pipe = null;
        // A counter rather than a flag, so that a round ended twice would show as 2.
        var ended = 0;
        castle.OnDestroyObject = () => ended++;
        var anim = castle.objectAnim!;

        castle.JumpToPosition();
        // The show begins about 2 s after the jump: nothing at 1.95 s, flags and pipes at 2.05 s.
        host.StepSeconds(1.95f);
        Assert.Null(castle.leftPipeAnimation);
        host.StepSeconds(0.1f);
        Assert.True(anim.IsPlaying(Puzzle_CastleController.CLIP_FLAG_START));
        Assert.Equal(1, audio.listPlaySound.Count(s => s.selfSoundType == SOUND_TYPE.PuzzleBuilding_Pipe));
        var flagStart = SmoothMoviesController.GetAnimationTime(anim, Puzzle_CastleController.CLIP_FLAG_START);
        float show;
        if (pipes)
        {
            var left = castle.leftPipeAnimation!;
            var right = castle.rightPipeAnimation!;
            Assert.True(left.IsPlaying(Puzzle_CastleController.CLIP_PIPE) && right.IsPlaying(Puzzle_CastleController.CLIP_PIPE));
            // Each at its marker, a child of the marker's parent: the castle.
            Assert.Same(castle.Object, left.Object.Parent);
            Assert.Equal(castle.leftPipePosition!.Position, left.Object.Position);
            Assert.Equal(castle.rightPipePosition!.Position, right.Object.Position);
            // With pipes the fade waits for the pipe clip, which the next check shows to be longer
            // than the raising of the flags. Without them it waits for the flag clip alone.
            show = SmoothMoviesController.GetAnimationTime(left, Puzzle_CastleController.CLIP_PIPE);
            Assert.True(show > flagStart);
        }
        else
        {
            Assert.Null(castle.leftPipeAnimation);
            Assert.Null(castle.rightPipeAnimation);
            show = flagStart;
        }

        // Brings the clock to show + 2.5 s after the jump (1.95 + 0.1 + show + 0.45), the last
        // moment at which the castle is still fully opaque.
        host.StepSeconds(show + 0.45f);
        Assert.Equal(1f, anim.MeshColor.A);
        // A tenth of a second into a fade of one second leaves an alpha near 0.9; the upper bound
        // proves that the fade has begun.
        host.StepSeconds(0.1f);
        Assert.InRange(anim.MeshColor.A, 0.9f, 0.999f);
        Assert.True(anim.IsPlaying(Puzzle_CastleController.CLIP_FLAG_LOOP));
        // Held now, because the castle is destroyed before the shadow is checked at the end.
        var shadow = castle.ShadowObj!;
        host.StepSeconds(0.5f);
        // The pipes are gone after half a second; castle and shadow fade together over a second.
        if (pipes) Assert.Equal(0f, castle.leftPipeAnimation!.MeshColor.A);
        Assert.Equal(anim.MeshColor.A, shadow.GetComponent<AtlasSprite>()!.Color.A, 3);
        Assert.Equal(0, ended);
        // Now about 1.1 s past the start of the fade, so the castle has ended its round, once.
        host.StepSeconds(0.5f);
        Assert.Equal(1, ended);
        Assert.True(castle.IsDestroyedOrPending);
        // The shadow is given one more frame than the castle before it has to be gone.
        host.Step();
        Assert.True(shadow.IsDestroyedOrPending, "the shadow stayed behind");
    }
}
