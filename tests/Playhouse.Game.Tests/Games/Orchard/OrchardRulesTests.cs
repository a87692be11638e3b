/*
 * Checks the rules of the orchard game one by one: bucket colours, fruit templates, spoken names,
 * landing heights, wrong drops, a grab in the air and the course of a harvest. The tests for names
 * and landing heights call a static method directly; the others drive an OrchardStage, whose Host
 * moves time on, whose Drag and PutAway act as the player, and whose Game holds the lists and
 * counters that are compared. Voices are switched off except in the one test that listens for a
 * spoken reminder.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Games.Orchard;

[Collection("Engine")]
public class OrchardRulesTests
{
    /// <summary>
    /// Over neither bucket and above the grass band, so a drop here counts as a miss and the fruit
    /// has to fall.
    /// </summary>
    private static readonly Vector3 MissPoint = new(0f, -150f, 0f);

    [Fact]
    public void The_two_buckets_never_share_a_colour_and_wear_the_pictures_of_theirs()
    {
        using var stage = new OrchardStage(voices: false);
        var game = stage.Game;
        var seen = new HashSet<Orchard_General.COLORS>();
        // The colours differ from run to run, so the draw is repeated often enough for a shared
        // colour to turn up and for all three colours to be seen.
        for (var i = 0; i < 200; i++)
        {
            // The old buckets and both lists are cleared by hand, so that the count of two and the
            // pairing by index below hold for the new draw alone.
            foreach (var old in game.list_Buckets) SceneObject.Destroy(old.Object);
            game.list_Buckets.Clear();
            game.list_Colors.Clear();
            game.GenerateBucket();
            Assert.Equal(2, game.list_Buckets.Count);
            Assert.NotEqual(game.list_Colors[0], game.list_Colors[1]);
            for (var b = 0; b < 2; b++)
            {
                var bucket = game.list_Buckets[b];
                // The picture names are built from the names of the enum members, odd spelling
                // included: yelow needs bucket_yelow and bucket_yelow_back. Renaming a member
                // means renaming its pictures too.
                var name = "bucket_" + bucket.SelfColor.ToString();
                Assert.Equal(game.list_Colors[b], bucket.SelfColor);
                Assert.Equal((name, name + "_back"), (bucket.selfSpriteFront!.TextureName, bucket.selfSpriteBack!.TextureName));
                // Colours, buckets and places belong together by index, so the three lists must
                // keep the same order.
                Assert.Equal(game.list_BucketsPoints[b].Position, bucket.Object.Position);
                seen.Add(bucket.SelfColor);
            }
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Every_fruit_is_only_in_the_colour_it_truly_has_each_kind_has_its_own_picture_and_every_name_can_fall()
    {
        using var stage = new OrchardStage(voices: false);
        var game = stage.Game;
        var lists = new[] { (Orchard_General.COLORS.red, game.list_FruitsRed), (Orchard_General.COLORS.green, game.list_FruitsGreen), (Orchard_General.COLORS.yelow, game.list_FruitsYelow) };
        var kinds = new List<(Orchard_General.COLORS Colour, Orchard_Fruits.FRUT_NAME Name, string Picture)>();
        foreach (var (colour, templates) in lists)
        {
            foreach (var template in templates)
            {
                var fruit = template.GetComponent<Orchard_Fruits>()!;
                Assert.Equal(colour, fruit.SelfColor);
                Assert.NotNull(fruit._template_Shadow?.GetComponent<Orchard_ShadowFruts>());
                Assert.NotNull(template.GetComponent<BouncingFall>());
                kinds.Add((colour, fruit.SelfFrutName, template.GetComponent<Platform.Rendering.AtlasSprite>()!.TextureName));
            }
        }
        // The names found in the three lists must cover the whole enum, so a new name without a
        // template fails here.
        Assert.Equal(Enum.GetValues<Orchard_Fruits.FRUT_NAME>().Order(), kinds.Select(k => k.Name).Distinct().Order());
        // A kind is a name in one colour: the red and the green apple share a name and still need
        // different pictures.
        Assert.Equal(kinds.Count, kinds.Select(k => k.Picture).Distinct().Count());
        // The colours the fruit really come in, so the name spoken always fits what is held.
        var truly = new Dictionary<Orchard_Fruits.FRUT_NAME, Orchard_General.COLORS[]>
        {
            [Orchard_Fruits.FRUT_NAME.Cherry] = [Orchard_General.COLORS.red],
            [Orchard_Fruits.FRUT_NAME.Apple] = [Orchard_General.COLORS.red, Orchard_General.COLORS.green],
            [Orchard_Fruits.FRUT_NAME.Pomegranate] = [Orchard_General.COLORS.red],
            [Orchard_Fruits.FRUT_NAME.Pear] = [Orchard_General.COLORS.green, Orchard_General.COLORS.yelow],
            [Orchard_Fruits.FRUT_NAME.Grapes] = [Orchard_General.COLORS.green],
            [Orchard_Fruits.FRUT_NAME.Banana] = [Orchard_General.COLORS.yelow],
            [Orchard_Fruits.FRUT_NAME.Lemon] = [Orchard_General.COLORS.yelow],
            [Orchard_Fruits.FRUT_NAME.Pineapple] = [Orchard_General.COLORS.yelow],
            [Orchard_Fruits.FRUT_NAME.Peach] = [Orchard_General.COLORS.yelow],
        };
        // This proves only that no template has a colour its fruit does not come in; a pair in the
        // table without a template would pass. The red and the green apple are therefore asked for
        // separately below.
        Assert.All(kinds, k => Assert.Contains(k.Colour, truly[k.Name]));
        Assert.Contains(kinds, k => k is { Name: Orchard_Fruits.FRUT_NAME.Apple, Colour: Orchard_General.COLORS.red });
        Assert.Contains(kinds, k => k is { Name: Orchard_Fruits.FRUT_NAME.Apple, Colour: Orchard_General.COLORS.green });
        // The largest harvest has eight fruit, and each needs a place of its own both in the tree
        // and in the grass.
        Assert.True(game.growPointsContainer!.Children.Count >= 8 && game.fallPointsContainer!.Children.Count >= 8);
        // A harvest shakes four branches in each half it falls from, so each half needs at least
        // four.
        Assert.True(game.list_LeftLeavsAnim.Count >= 4 && game.list_RightLeavsAnim.Count >= 4);
        Assert.All(game.list_LeftLeavsAnim.Concat(game.list_RightLeavsAnim), b => Assert.True(b.selfAnim!.GetClipIndex(Orchard_BranchShake.CLIP_RUSH) >= 0));
        Assert.NotNull(game.popupTutorialScript?.tutorialAnimation?[PopUp_Tutorial.ExampleClip]);
    }

    /// <summary>
    /// The voice names do not always match the fruit names, as with Pomegranate and GARNET, so the
    /// pairs are spelled out. The casts 9 and -1 are values without a name and must fall back to
    /// the apple instead of failing.
    /// </summary>
    [Theory]
    [InlineData(Orchard_Fruits.FRUT_NAME.Cherry, VOICE_TYPE.HELP_ORCHARD_CHERY)]
    [InlineData(Orchard_Fruits.FRUT_NAME.Pomegranate, VOICE_TYPE.HELP_ORCHARD_GARNET)]
    [InlineData(Orchard_Fruits.FRUT_NAME.Grapes, VOICE_TYPE.HELP_ORCHARD_GRAPES)]
    [InlineData((Orchard_Fruits.FRUT_NAME)9, VOICE_TYPE.HELP_ORCHARD_APPLE)]
    [InlineData((Orchard_Fruits.FRUT_NAME)(-1), VOICE_TYPE.HELP_ORCHARD_APPLE)]
    public void A_fruit_says_its_own_name_and_an_unknown_one_says_apple(Orchard_Fruits.FRUT_NAME name, VOICE_TYPE voice) =>
        Assert.Equal(voice, Orchard_Fruits.NameVoice(name));

    /// <summary>
    /// Above -260 the landing is -260 - 200 * (y + 260) / 1028, so a fruit let go at 0 lands near
    /// -310.6 and one at 384 near -385.3. From -260 down to the edge of the screen the height stays
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(-300f, -300f)]      // in the grass band: where it is
    [InlineData(-383f, -383f)]
    [InlineData(-400f, -374f)]      // below the screen: just inside it
    [InlineData(-260f, -260f)]      // from higher up: the higher, the lower it lands
    [InlineData(0f, -260f - 200f * 260f / 1028f)]
    [InlineData(384f, -260f - 200f * 644f / 1028f)]
    public void A_fruit_let_go_comes_to_lie_at_a_height_from_where_it_was_let_go(float y, float landing)
    {
        // The landing depends on the view: a 16:9 window's.
        using var host = Playhouse.Platform.Headless.HeadlessHost.Start(RepositoryFolder.Assets, 1366, 768);
        // A view 768 high ends at -384, so -383 is still kept, while -400 is raised to -374, ten
        // above the edge.
        Assert.Equal(landing, Orchard_General.LandingHeight(y), 3);
    }

    [Fact]
    public void Over_the_wrong_bucket_a_fruit_counts_a_wrong_drop_breaks_the_row_of_misses_and_in_the_grass_band_stays_where_it_is()
    {
        using var stage = new OrchardStage();
        var game = stage.Game;
        var fruit = stage.WaitForHarvest(1)[0];
        stage.Drag(fruit, MissPoint);
        stage.Drag(fruit, MissPoint);
        Assert.Equal(2, game.fallDown);

        var wrong = stage.OtherBucket(fruit.SelfColor);
        // At -300 the landing height is the height where the fruit already is, so there is nothing
        // to fall and it can lie still at once.
        var inBand = new Vector3(wrong.Object.Position.X, -300f, 0f);
        stage.Drag(fruit, inBand);
        // A wrong bucket raises one counter and clears the other: the two misses from before no
        // longer count towards the reminder.
        Assert.Equal((1, 0), (game.wrongAnswerCount, game.fallDown));
        Assert.True(stage.Host.StepUntil(() => stage.Playing(SOUND_TYPE.Orchard_Wrong) > 0, 0.2f));
        Assert.True(stage.Game.script_BoyController!.selfAnim!.IsPlaying(BoyController.CLIP_NO));
        Assert.True(fruit.IsLyingStill, "let go in the grass band, the fruit should lie where it is");
        Assert.Equal(0, Tween.Count(fruit.Object));
        var lies = fruit.Object.Position;
        stage.Host.Step(30);
        Assert.Equal(lies, fruit.Object.Position);
        Assert.Contains(fruit.Object, stage.Mover.GetListGO()!);

        // The row starts again: two more misses bring nothing, the third the reminder, once.
        stage.Drag(fruit, MissPoint);
        stage.Drag(fruit, MissPoint);
        Assert.Equal(0, stage.Playing(VOICE_TYPE.HELP_ORCHARD_PUT_BUCKET));
        stage.Drag(fruit, MissPoint);
        Assert.Equal(1, stage.Playing(VOICE_TYPE.HELP_ORCHARD_PUT_BUCKET));
        // Three more misses make a second full row, and the count of reminders must still be one.
        for (var miss = 0; miss < 3; miss++) stage.Drag(fruit, MissPoint);
        Assert.Equal(1, stage.Playing(VOICE_TYPE.HELP_ORCHARD_PUT_BUCKET));
    }

    [Fact]
    public void Over_the_wrong_bucket_and_high_up_a_fruit_falls_back_into_the_grass_below_where_it_was_let_go()
    {
        using var stage = new OrchardStage(voices: false);
        var fruit = stage.WaitForHarvest(1)[0];
        var wrong = stage.OtherBucket(fruit.SelfColor);
        stage.Drag(fruit, wrong.Object.Position + new Vector3(0f, 200f, 0f));
        // Read from the fruit itself and not from the target of the drag, because the landing is
        // worked out from where the fruit really was let go.
        var letGo = fruit.Object.Position;
        // Makes sure that this height still counts as over the bucket, so the fall tested is the
        // one after a wrong drop and not after a miss.
        Assert.True(wrong.IsOver(letGo));
        Assert.False(fruit.IsLyingStill);
        Assert.True(stage.Host.StepUntil(() => fruit.IsLyingStill, 3f));
        // The fruit falls straight down, so X is kept. Depth is left out of the comparison because
        // it changes on the way to the grass.
        Assert.Equal(new Vector2(letGo.X, Orchard_General.LandingHeight(letGo.Y)), new Vector2(fruit.Object.Position.X, fruit.Object.Position.Y));
        Assert.NotNull(fruit.ShadowGO);
    }

    [Fact]
    public void A_fruit_grabbed_while_it_falls_stops_at_once_at_unit_scale_and_leaves_its_shadow_behind()
    {
        using var stage = new OrchardStage(voices: false);
        var game = stage.Game;
        // Between 0 and -200 a fruit is on its way down and still above the grass band, so the
        // grab catches it in the air.
        Assert.True(stage.Host.StepUntil(() => stage.Fruits().Any(f => f.Object.Position.Y < 0f && f.Object.Position.Y > -200f), 10f));
        var fruit = stage.Fruits().First(f => f.Object.Position.Y < 0f && f.Object.Position.Y > -200f);
        var shadow = fruit.ShadowGO!;
        // Pressed without a release, so the fruit stays in hand for the checks below. Those before
        // the next step show that the press itself ends the fall, without waiting for a frame.
        stage.Host.Press(stage.PressPoint(fruit));
        Assert.Same(fruit.Object, stage.Mover.moveObject);
        Assert.Equal(0, Tween.Count(fruit.Object));
        Assert.Equal(Vector3.One, fruit.Object.LocalScale);
        // The fruit lets go of its shadow at once, while the shadow object itself is checked one
        // frame later, through the reference saved above.
        Assert.Null(fruit.ShadowGO);
        stage.Host.Step();
        Assert.True(shadow.IsDestroyedOrPending);
        var held = fruit.Object.Position;
        stage.Host.Step(60);
        Assert.Equal(held, fruit.Object.Position);
        stage.Host.Release(stage.PressPoint(fruit));
        // Letting go starts a new fall, which brings a new shadow.
        Assert.NotNull(fruit.ShadowGO);
        Assert.Contains(fruit.Object, game.list_FrutsInScene);
    }

    [Fact]
    public void Wrong_drops_count_over_the_whole_game_two_in_the_first_harvest_still_let_it_grow_the_third_stops_it_for_good()
    {
        using var stage = new OrchardStage(voices: false);
        var game = stage.Game;
        var sizes = new List<int>();
        var levels = new List<int>();
        for (var round = 1; round <= 4; round++)
        {
            var fruits = stage.WaitForHarvest(round);
            sizes.Add(fruits.Count);
            levels.Add(game.difficultyLevel);
            // The total of wrong drops runs 2, 3, 3, 3. With two the level still rises from 1 to 2
            // after the first round; with three it stays at 2, even though the last two rounds are
            // played without a mistake.
            var wrongs = round switch { 1 => 2, 2 => 1, _ => 0 };
            for (var w = 0; w < wrongs; w++)
            {
                var fruit = fruits[0];
                stage.Drag(fruit, OrchardStage.Over(stage.OtherBucket(fruit.SelfColor)));
                // The same fruit is dragged again, so it has to settle first.
                Assert.True(stage.Host.StepUntil(() => fruit.IsLyingStill, 3f));
            }
            foreach (var fruit in fruits) stage.PutAway(fruit);
        }
        Assert.Equal(3, game.wrongAnswerCount);
        Assert.Equal([1, 2, 2, 2], levels);
        Assert.InRange(sizes[0], 2, 3);
        // Level two gives four or five fruit, and the last three harvests all stay at that size.
        Assert.All(sizes.Skip(1), n => Assert.InRange(n, 4, 5));
        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.Orchard) == 1, 10f));
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void A_harvest_shakes_four_boughs_of_each_half_it_falls_from_drops_a_leaf_for_every_fruit_and_lands_each_on_a_place_of_its_own()
    {
        using var stage = new OrchardStage(voices: false);
        var game = stage.Game;
        // Waits only for the round to begin, not for the fruit to land, because they must still
        // hang at their places for the next checks.
        Assert.True(stage.Host.StepUntil(() => game.roundNumber == 1, 3f));
        var fruits = stage.Fruits();
        var places = game.growPointsContainer!.Children;
        // The positions are compared exactly, which works only while no fruit has moved. Single
        // also fails if a fruit matches no place or more than one.
        var from = fruits.Select(f => places.Single(p => p.Position == f.Object.Position).Name).ToList();
        Assert.Equal(fruits.Count, from.Distinct().Count());
        Assert.Equal(fruits.Count, HeadlessHost.FindAll<Orchard_LeavFall>().Count);

        stage.Host.StepSeconds(1.2f);
        int Rustling(List<Orchard_BranchShake> half) => half.Count(b => b.selfAnim!.IsPlaying(Orchard_BranchShake.CLIP_RUSH));
        // Each half shakes four branches or none: if all fruit hang on the left, the right half
        // must stay quiet. A place without Left in its name belongs to the right.
        Assert.Equal(from.Any(n => n.Contains("Left", StringComparison.Ordinal)) ? 4 : 0, Rustling(game.list_LeftLeavsAnim));
        Assert.Equal(from.Any(n => !n.Contains("Left", StringComparison.Ordinal)) ? 4 : 0, Rustling(game.list_RightLeavsAnim));
        Assert.True(stage.Playing(SOUND_TYPE.Orchard_LeafsShake) > 0);

        // Lying still is not enough here: the sideways drift can outlast the hops, and X is final
        // only once no tween is left.
        Assert.True(stage.Host.StepUntil(() => fruits.All(f => f.IsLyingStill && Tween.Count(f.Object) == 0), 10f));
        var grass = game.fallPointsContainer!.Children;
        // Only X and Y are matched with the places, since the depth of a landed fruit is worked
        // out from its height.
        var landed = fruits.Select(f => grass.Single(p => p.Position.X == f.Object.Position.X && p.Position.Y == f.Object.Position.Y).Name).ToList();
        Assert.Equal(fruits.Count, landed.Distinct().Count());
        Assert.True(stage.Host.StepUntil(() => HeadlessHost.FindAll<Orchard_LeavFall>().Count == 0, 3f), "a leaf outlived its three seconds");
    }
}
