/*
 * Tests how a dropped part is judged, which sound answers it, and how a finger on the strip is
 * told apart as scrolling or pulling. Most drop tests use the stage's DropAt, which sets the part
 * on an exact point before the release, so distances are not blurred by the drag. The scroll tests
 * send single finger moves instead and first lengthen the strip. Each test opens its own stage
 * through BlueCastle and finds parts and places by name.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Puzzles;

/// <summary>The puzzle core's rules, played on the blue castle (two twin towers, two twin roofs, a wall, a gate).</summary>
[Collection("Engine")]
public class PuzzleCoreRulesTests
{
    /// <summary>
    /// Opens round one with the castle whose part names the tests rely on, and checks that it is
    /// the one. The caller owns the stage and disposes of it.
    /// </summary>
    private static PuzzleStage BlueCastle(bool voices = true)
    {
        var stage = new PuzzleStage(voices: voices, objects: ["01Blue"]);
        stage.WaitForRound(1);
        Assert.Equal("PuzzleCastle_01Blue", stage.Puzzle.Object.Name);
        return stage;
    }

    /// <summary>
    /// Looks among the parts still in the strip, left to right, with nth counting those of the same
    /// name. A part already set is not found, and ElementAt throws when there are too few.
    /// </summary>
    private static SceneObject Part(PuzzleStage stage, string name, int nth = 0) => stage.StripParts().Where(p => p.Name == name).ElementAt(nth);

    /// <summary>
    /// The place of the first record with that name, filled or not; for twins this need not be the
    /// record of the part that Part returns.
    /// </summary>
    private static Vector2 Place(PuzzleStage stage, string name) => stage.Puzzle.PlaceOf(stage.Puzzle.List_ObjectsParts.First(r => r.SelfObj.Name == name));

    /// <summary>
    /// X is compared with the slot as it stands now, and Y with the part's own height before the
    /// drag. Callers check right after the release without stepping time, so a part that glided
    /// back slowly would fail.
    /// </summary>
    private static void AssertInSlot(SceneObject part, SceneObject slot, float startY)
    {
        Assert.Same(slot, part.Parent);
        Assert.Equal(slot.Position.X, part.Position.X, 3);
        Assert.Equal(startY, part.Position.Y, 3);
    }

    /// <summary>
    /// The limit is strict: (29, 40) is 49.4 away and snaps, while (30, 40) is exactly 50 away and
    /// goes back.
    /// </summary>
    [Theory]
    [InlineData(49f, 0f, true)]
    [InlineData(0f, -49f, true)]
    [InlineData(29f, 40f, true)] // 49.4 away
    [InlineData(50f, 0f, false)]
    [InlineData(30f, 40f, false)] // exactly 50 away
    [InlineData(0f, 80f, false)]
    public void A_part_snaps_in_less_than_50_units_from_its_place_and_otherwise_goes_back_to_its_slot(float dx, float dy, bool snaps)
    {
        using var stage = BlueCastle();
        var roof = Part(stage, "Roof");
        var slot = roof.Parent!;
        var startY = roof.Position.Y;
        var place = Place(stage, "Roof");
        var rights = stage.Playing(SOUND_TYPE.PuzzleBuilding_True);

        stage.DropAt(roof, place + new Vector2(dx, dy));

        if (snaps)
        {
            Assert.Same(stage.Puzzle.partsContainerGO, roof.Parent);
            Assert.Equal(place.X, roof.Position.X, 3);
            Assert.Equal(place.Y, roof.Position.Y, 3);
            Assert.Equal(rights + 1, stage.Playing(SOUND_TYPE.PuzzleBuilding_True));
            // A set part leaves the mover's list, while a refused one stays in it and can be
            // picked up again.
            Assert.DoesNotContain(roof, stage.Mover.GetListGO()!);
            Assert.True(stage.Game.script_BoyController!.selfAnim!.IsPlaying(BoyController.CLIP_YES), "the boy did not nod");
        }
        else
        {
            AssertInSlot(roof, slot, startY);
            Assert.Equal(rights, stage.Playing(SOUND_TYPE.PuzzleBuilding_True));
            Assert.Contains(roof, stage.Mover.GetListGO()!);
        }
    }

    [Fact]
    public void Twins_fit_either_place_and_the_brother_then_fits_the_place_left()
    {
        using var stage = BlueCastle();
        var castle = stage.Puzzle;
        // Both tower places are taken before any drop; later steps compare against these exact
        // values.
        var places = castle.List_ObjectsParts.Where(r => r.SelfObj.Name == "Tower").Select(castle.PlaceOf).ToArray();
        var first = Part(stage, "Tower", 0);
        var second = Part(stage, "Tower", 1);
        // Whichever tower stood first in the strip goes to the place of the other's record, and the other to the first's.
        var firstRecordPlace = castle.PlaceOf(castle.List_ObjectsParts.First(r => r.SelfObj == second));

        stage.DropAt(first, firstRecordPlace);
        Assert.Same(castle.partsContainerGO, first.Parent);
        stage.Host.StepSeconds(0.7f);
        // Single throws unless exactly one of the two places differs from the filled one, so it
        // also shows that the towers have separate places.
        var left = places.Single(p => p != firstRecordPlace);
        // Not on the filled place, though it is a tower's.
        var slot = second.Parent!;
        stage.DropAt(second, firstRecordPlace);
        Assert.Same(slot, second.Parent);
        // The same tower is picked up again after its refusal, so this also shows that a refused
        // part stays usable.
        stage.DropAt(second, left);

        Assert.Same(castle.partsContainerGO, second.Parent);
        // Compared as sets, since either tower may stand on either place. The parts are rounded to
        // three decimals but the places are not, so places with finer coordinates would not match.
        Assert.Equal(places.ToHashSet(), new[] { first, second }.Select(t => new Vector2(MathF.Round(t.Position.X, 3), MathF.Round(t.Position.Y, 3))).ToHashSet());
        Assert.Equal(2, castle.List_ObjectsParts.Count(r => r.SelfObj.Name == "Tower" && r.IsInPosition));
    }

    [Fact]
    public void The_wrong_sound_plays_only_for_a_drop_near_another_parts_place()
    {
        using var stage = BlueCastle();
        var roof = Part(stage, "Roof");
        var slot = roof.Parent!;
        var startY = roof.Position.Y;
        var wrongs = stage.Playing(SOUND_TYPE.PuzzleBuilding_Wrong);

        // About 22 units from the gate's place, well inside the limit of 50: near enough to count
        // as a try, but with the wrong name.
        stage.DropAt(roof, Place(stage, "Gate") + new Vector2(20f, 10f));
        AssertInSlot(roof, slot, startY);
        Assert.Equal(wrongs + 1, stage.Playing(SOUND_TYPE.PuzzleBuilding_Wrong));

        stage.Host.StepSeconds(1f);
        // Read again after the pause, because the first drop's sound may have left the player's
        // list by now.
        wrongs = stage.Playing(SOUND_TYPE.PuzzleBuilding_Wrong);
        // In the bubble's sky, far from every place: back without a word.
        stage.DropAt(roof, new Vector2(300f, 250f));
        AssertInSlot(roof, slot, startY);
        Assert.Equal(wrongs, stage.Playing(SOUND_TYPE.PuzzleBuilding_Wrong));
    }

    [Theory]
    [InlineData(Puzzle_General.PUZZLE_GAME_TYPE.castle, SOUND_TYPE.PuzzleBuilding_True, SOUND_TYPE.PuzzleBuilding_Wrong)]
    [InlineData(Puzzle_General.PUZZLE_GAME_TYPE.dino, SOUND_TYPE.PuzzleDino_True, SOUND_TYPE.PuzzleDino_Wrong)]
    [InlineData(Puzzle_General.PUZZLE_GAME_TYPE.cars, SOUND_TYPE.PuzzleCars_PartSet, SOUND_TYPE.NONE)]
    public void Each_game_type_has_its_own_right_and_wrong_sounds(Puzzle_General.PUZZLE_GAME_TYPE type, SOUND_TYPE right, SOUND_TYPE wrong)
    {
        using var stage = BlueCastle();
        // The type is switched on the running castle game, so the rules of the other games are
        // tested with the same parts and places.
        stage.Game.selfPuzzleGameType = type;
        // Both wrong sounds are summed, so the car case proves that neither plays, and the other
        // cases that one plays and not both.
        var sounds = new[] { SOUND_TYPE.PuzzleBuilding_Wrong, SOUND_TYPE.PuzzleDino_Wrong };
        var before = sounds.Sum(stage.Playing);

        stage.DropAt(Part(stage, "Roof"), Place(stage, "Gate"));
        Assert.Equal(before + (wrong == SOUND_TYPE.NONE ? 0 : 1), sounds.Sum(stage.Playing));
        // The sum does not tell which sound it was; this does.
        if (wrong != SOUND_TYPE.NONE) Assert.Equal(1, stage.Playing(wrong));

        // The gate is used because the refused roof went back to its slot and left the gate's
        // place free.
        stage.DropAt(Part(stage, "Gate"), Place(stage, "Gate"));
        Assert.Equal(1, stage.Playing(right));
    }

    [Fact]
    public void A_car_part_named_like_a_wheel_sets_with_the_wheel_sound()
    {
        using var stage = BlueCastle();
        stage.Game.selfPuzzleGameType = Puzzle_General.PUZZLE_GAME_TYPE.cars;
        var gate = Part(stage, "Gate");
        // Must come before the renaming: Place searches by name, and afterwards First would find
        // no "Gate" and throw.
        var place = Place(stage, "Gate");
        // The rule reads the part's name in any case; the place goes by the name it had.
        foreach (var record in stage.Puzzle.List_ObjectsParts.Where(r => r.SelfObj.Name == "Gate")) record.SelfObj.Name = "BigWheel";

        stage.DropAt(gate, place);

        Assert.Equal(1, stage.Playing(SOUND_TYPE.PuzzleCars_WheelSet));
        Assert.Equal(0, stage.Playing(SOUND_TYPE.PuzzleCars_PartSet));
    }

    /// <summary>A strip longer than its window: a wide empty cell after the parts.</summary>
    private static void MakeStripScroll(PuzzleStage stage)
    {
        stage.Strip.AddItems([new Vector2(1600f, 200f)]);
        // Checked here so that a failure in a scroll test points at the finger rules and not at a
        // strip too short to scroll.
        Assert.True(stage.Strip.UIScrollView.ScrollViewSize.Width > stage.Strip.RectScrollConteiner.Width);
    }

    [Fact]
    public void Sliding_sideways_on_a_part_in_the_strip_scrolls_the_strip_and_leaves_the_part_in_its_slot()
    {
        using var stage = BlueCastle();
        MakeStripScroll(stage);
        var wall = Part(stage, "Wall");
        var slot = wall.Parent!;
        var startY = wall.Position.Y;
        var content = stage.Strip.UIScrollView.Object;
        var contentX = content.Position.X;

        var finger = PuzzleStage.Middle(wall);
        stage.Host.Press(finger);
        // Rises 6, 12 and 18 units, under the 50 that pull a part out, and the slide that follows
        // stays at 18.
        for (var i = 1; i <= 3; i++) stage.Host.Move(finger + new Vector3(0f, 6f * i, 0f));
        for (var i = 1; i <= 12; i++) stage.Host.Move(finger + new Vector3(-25f * i, 18f, 0f));

        // The finger travels 300 units to the left; more than 200 is asked of the strip, so it
        // need not follow one to one.
        Assert.True(content.Position.X < contentX - 200f, $"the strip did not scroll: {contentX} -> {content.Position.X}");
        Assert.Same(slot, wall.Parent);
        // The slot has scrolled along with the strip, so the part is compared with where the slot
        // is now and not with where the drag began.
        Assert.Equal(slot.Position.X, wall.Position.X, 3);
        stage.Host.Release(finger + new Vector3(-300f, 18f, 0f));
        AssertInSlot(wall, slot, startY);
    }

    [Fact]
    public void A_part_pulled_up_50_units_stays_in_its_column_and_beyond_50_leaves_the_strip_which_stops_scrolling()
    {
        using var stage = BlueCastle();
        MakeStripScroll(stage);
        var gate = Part(stage, "Gate");
        var slot = gate.Parent!;
        var startY = gate.Position.Y;

        var finger = PuzzleStage.Middle(gate);
        stage.Host.Press(finger);
        for (var i = 1; i <= 5; i++) stage.Host.Move(finger + new Vector3(0f, 10f * i, 0f));
        // At exactly 50 units up, a sideways move of 8 must not shift the part: the limit itself
        // still belongs to the strip.
        stage.Host.Move(finger + new Vector3(8f, 50f, 0f));
        Assert.Equal(slot.Position.X, gate.Position.X, 3);
        Assert.Equal(startY + 50f, gate.Position.Y, 3);
        Assert.True(stage.Strip.IsScrollEnable, "the strip stopped scrolling at 50 units");

        // Two units higher crosses the limit and switches the scrolling off.
        stage.Host.Move(finger + new Vector3(8f, 52f, 0f));
        Assert.False(stage.Strip.IsScrollEnable, "the strip still scrolls with the part pulled out");
        // Goes on from (8, 52) in six moves to (158, 112), where the finger is released below
        // without a further jump.
        for (var i = 1; i <= 6; i++) stage.Host.Move(finger + new Vector3(8f + 25f * i, 52f + 10f * i, 0f));
        Assert.True(gate.Position.X > slot.Position.X + 100f, "the pulled-out part does not follow the finger");

        stage.Host.Release(finger + new Vector3(158f, 112f, 0f));
        AssertInSlot(gate, slot, startY);
        // Letting go turns the scrolling back on, even though the part was not set.
        Assert.True(stage.Strip.IsScrollEnable);
    }

    [Fact]
    public void Tapping_the_boy_or_a_toy_plays_its_tap_and_picks_nothing()
    {
        using var stage = BlueCastle();
        var ball = HeadlessHostFind<Puzzle_Toy>(t => t.selfType == Puzzle_Toy.TOYS_TYPE.ball);
        var bear = HeadlessHostFind<Puzzle_Toy>(t => t.selfType == Puzzle_Toy.TOYS_TYPE.bear);

        stage.Host.Tap(ball.Object.Position + new Vector3(0f, 50f, 0f));
        Assert.True(ball.selfAnim!.IsPlaying(Puzzle_Toy.CLIP_TAP));
        Assert.Equal(1, stage.Playing(SOUND_TYPE.Toys_Ball));
        // The mover holds a pressed part in moveObject, so null shows that the tap reached the toy
        // and was not taken as a drag.
        Assert.Null(stage.Mover.moveObject);
        // A second tap while the ball still bounces neither restarts it nor adds a sound.
        stage.Host.Tap(ball.Object.Position + new Vector3(0f, 50f, 0f));
        Assert.Equal(1, stage.Playing(SOUND_TYPE.Toys_Ball));

        stage.Host.Tap(bear.Object.Position + new Vector3(0f, 100f, 0f));
        Assert.True(bear.selfAnim!.IsPlaying(Puzzle_Toy.CLIP_TAP));
        Assert.Null(stage.Mover.moveObject);
    }

    /// <summary>
    /// Single throws when no component matches or several do, so the scene must hold exactly one
    /// toy of each type asked for.
    /// </summary>
    private static T HeadlessHostFind<T>(Func<T, bool> match) where T : class =>
        Platform.Headless.HeadlessHost.FindAll<T>().Single(match);
}
