/*
 * Counts the rounds of a visit, measures when each round's parts start to rise, and checks where a
 * finished object comes to rest. The first two go through a stage with chosen castles; the landing
 * test needs no game and calls JumpToPosition on objects it makes itself. RiseDelay has to be
 * called before WaitForRound for the same round, because it must see the parts while they are
 * still down.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Puzzles;

/// <summary>How many rounds a visit plays, when the parts rise, and where finished objects land.</summary>
[Collection("Engine")]
public class PuzzleRoundsTests
{
    private static readonly string[] AllCastles = PuzzleCastleTests.Names;

    [Theory]
    [InlineData(6, 4)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void A_visit_plays_one_round_per_loaded_castle_and_four_at_most(int loaded, int rounds)
    {
        // Loads the first names of the list: six castles still give four rounds, two give two, and
        // none gives the win without a round.
        using var stage = new PuzzleStage(objects: AllCastles[..loaded]);
        Assert.Equal(loaded, stage.Game.list_TemplateObjects.Count);
        var built = new List<string>();
        while (ConfigMain.GetGameStar(GAME_LIST.PuzzleBuilding) == 0)
        {
            // Waits for whichever comes first, the next round or the star. With two castles, the
            // wait after the second one ends by the star, and the loop stops with two names in the
            // list.
            Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.PuzzleBuilding) == 1
                || (stage.Game.roundNumber == built.Count + 1 && !stage.Mover.isWaitForMove && stage.StripParts().Count > 0), 30f), "neither a round nor the win came");
            if (ConfigMain.GetGameStar(GAME_LIST.PuzzleBuilding) == 1) break;
            stage.WaitForRound(built.Count + 1);
            // Noted before building, since the finished castle fades away and is destroyed.
            built.Add(stage.Puzzle.Object.Name);
            stage.BuildAll();
        }
        Assert.Equal(rounds, built.Count);
        Assert.Equal(rounds, built.Distinct().Count());
        // Cuts the name after its first underscore, so "PuzzleCastle_01Blue" gives "01Blue", which
        // must be among the loaded names.
        Assert.All(built, b => Assert.Contains(b[(b.IndexOf('_') + 1)..], AllCastles[..loaded]));
        Assert.Equal(rounds, stage.Game.roundNumber);
        if (loaded == 0) Assert.True(Engine.Time.TimeSinceSceneLoad < 1f, "a visit without castles did not end at once");
    }

    /// <summary>Seconds from the round's start until its parts begin to rise.</summary>
    private static float RiseDelay(PuzzleStage stage, int round)
    {
        Assert.True(stage.Host.StepUntil(() => stage.Game.roundNumber == round, 30f));
        var began = Engine.Time.TimeSinceSceneLoad;
        // The leftmost part stands for the whole strip; its rise beyond 0.01 units marks the
        // start.
        var part = stage.StripParts()[0];
        var low = part.Position.Y;
        Assert.True(stage.Host.StepUntil(() => part.Position.Y > low + 0.01f, 10f), "the parts did not rise");
        return (float)(Engine.Time.TimeSinceSceneLoad - began);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_rounds_parts_rise_as_the_start_voice_ends_and_later_rounds_at_once(bool voices)
    {
        using var stage = new PuzzleStage(voices: voices, objects: ["01Blue", "02Yelow"]);
        var voice = stage.Audio.GetVoiceLength(VOICE_TYPE.START_PUZZLE_CASTLE);
        // Without voices the start voice has no length: shorter than 0.75 s.
        var expected = voices ? voice - 0.5f : 1.5f;
        if (voices) Assert.True(voice > 0.75f);
        var frame = stage.Host.FrameTime;

        // Both ends of the measurement fall on whole frames, hence the two frames of tolerance.
        Assert.InRange(RiseDelay(stage, 1), expected, expected + 2f * frame);
        // Read right after the rise is noticed, when the part has hardly moved from its starting
        // height.
        var part = stage.StripParts()[0];
        // Up from under the bottom edge of the view.
        Assert.True(part.Position.Y < -ConfigMain.CameraSize.Y / 2f, $"the rise began at {part.Position.Y}");
        stage.WaitForRound(1);
        stage.BuildAll();
        // From the second round on the delay is 0.25 s, with voices or without.
        Assert.InRange(RiseDelay(stage, 2), 0.25f, 0.25f + 2f * frame);
    }

    [Fact]
    public void A_castle_lands_in_the_middle_and_any_other_object_keeps_its_x_and_lands_by_its_fall_offset()
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var castle = Engine.Scenes.Templates.Instantiate("PuzzleCastle_04Brown");
        castle.Position = new Vector3(180f, 60f, -5f);
        var plain = new SceneObject("Plain").AddComponent<Puzzle_Object>();
        // A bare object without a castle's template: from x -230 it keeps its x and lands at -300
        // + 40 = -260.
        plain.objectOffsetFall = new Vector2(0f, 40f);
        plain.Object.Position = new Vector3(-230f, 60f, -5f);

        castle.GetComponent<Puzzle_Object>()!.JumpToPosition();
        plain.JumpToPosition();
        host.StepSeconds(1f);

        Assert.Equal(new Vector3(0f, -300f, -7f), castle.Position);
        Assert.Equal(new Vector3(-230f, -260f, -7f), plain.Object.Position);
        var shadow = castle.GetComponent<Puzzle_Object>()!.ShadowObj!;
        // The shadow waits on the ground, follows the castle sideways and has faded in by the landing.
        Assert.Equal(new Vector3(0f, -285f, -6.9f), shadow.Position);
        Assert.Equal(1f, shadow.GetComponent<Puzzle_ObjectShadow>()!.selfSprite!.Color.A);
        // The bare object was given nothing to make a shadow from, and it must land without one.
        Assert.Null(plain.ShadowObj);
    }
}
