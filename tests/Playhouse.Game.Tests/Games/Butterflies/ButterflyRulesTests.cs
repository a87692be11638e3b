/*
 * Checks the butterfly game's rules one at a time: how colours and difficulty are set, what a drop
 * on a flower or on the boy does, and when a flower answers a tap. StageAt brings a meadow to a
 * chosen difficulty. A test then waits for a butterfly that can be caught, carries it somewhere
 * and reads the counters, sounds and holders. SeeItFlyBack follows a refused butterfly home. Many
 * checks depend on timing, so the waits and the order of the drops are part of what is tested.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Games.Butterflies;

[Collection("Engine")]
public class ButterflyRulesTests
{
    /// <summary>A meadow whose first level is played at <paramref name="difficulty"/> (set before it grows).</summary>
    private static ButterflyStage StageAt(int difficulty, int seed = 12345)
    {
        var stage = new ButterflyStage(seed);
        // Growing a level raises the difficulty by one, so it is set one lower: StageAt(3) sets 2
        // and the meadow grows at 3. The assertion below guards this.
        stage.Game.difficultyLevel = difficulty - 1;
        stage.WaitForLevel(1);
        Assert.Equal(difficulty, stage.Game.difficultyLevel);
        return stage;
    }

    /// <summary>Waits for the straight flight back to end and sees the butterfly at its point, wandering on.</summary>
    private static void SeeItFlyBack(ButterflyStage stage, ButterflyFlowers_Butterfly butterfly, Platform.Objects.SceneObject point)
    {
        Assert.Same(point, butterfly.pointToFly);
        // The position is kept now, because the butterfly will have chosen another point by the
        // time it is compared.
        var target = point.Position;
        // Two seconds of flight, from the frame after the drop.
        stage.Host.Step(121);
        var at = butterfly.Object.Position;
        // Only X and Y are compared; depth plays no part in having arrived.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(target.X, target.Y)) < 1f, $"after two seconds it was at {at}, not at its point {target}");
        // A new target shows that it arrived and chose again, and did not merely stop at its
        // point.
        Assert.NotSame(point, butterfly.pointToFly);
        Assert.True(Tween.Count(butterfly.Object) > 0 && butterfly.IsCanGet, "it did not wander on");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_level_has_one_colour_never_white_and_difficulty_two_four_flowers_and_butterflies_in_two_colours(int seed)
    {
        // The block disposes the first stage before StageAt starts another, since both use the
        // same static engine.
        using (var first = new ButterflyStage(seed))
        {
            first.WaitForLevel(1);
            var game = first.Game;
            Assert.Single(game.availableColorList);
            Assert.NotEqual(ButterflyFlowers_General.COLORS.white, game.availableColorList[0]);
            Assert.InRange(game.flowersList.Count, 2, 3);
            Assert.All(game.flowersList, f => Assert.Equal(game.availableColorList[0], f.SelfColor));
            Assert.All(first.Butterflies(), b => Assert.Equal(game.availableColorList[0], b.SelfColor));
        }
        using var second = StageAt(2, seed);
        // Difficulty 2 has a fixed count of four, unlike the two or three flowers of the first
        // level.
        Assert.Equal(4, second.Game.flowersList.Count);
        Assert.Equal(4, second.Butterflies().Count);
        Assert.Equal(2, second.Game.availableColorList.Distinct().Count());
        // Both colours must also turn up among the butterflies; two available colours alone would
        // not prove that.
        Assert.Equal(2, second.Butterflies().Select(b => b.SelfColor).Distinct().Count());
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void Two_wrong_drops_in_a_level_let_the_difficulty_rise_and_three_hold_it(int wrongs, int nextDifficulty)
    {
        // From difficulty 2, two wrong drops still lead to 3, while a third keeps the next level
        // at 2.
        using var stage = StageAt(2);
        for (var i = 0; i < wrongs; i++)
        {
            // Any butterfly will do: no flower is taken yet and there are two colours, so a wrong
            // free flower exists for it.
            var butterfly = stage.WaitForCatchable(b => true, "butterfly");
            stage.Carry(butterfly, ButterflyStage.FaceOf(stage.FreeFlower(butterfly, false)));
        }
        Assert.Equal(wrongs, stage.Game.wrongAnswerCount);
        // The level only ends once its butterflies are home, and the difficulty for the next one
        // is settled after that.
        stage.SettleAll();
        stage.WaitForLevel(2);
        Assert.Equal(nextDifficulty, stage.Game.difficultyLevel);
        // Wrong drops count per level, so the new one starts from zero.
        Assert.Equal(0, stage.Game.wrongAnswerCount);
    }

    [Fact]
    public void A_drop_where_two_flowers_of_other_colours_overlap_counts_two_wrongs_and_the_butterfly_flies_back_to_its_point()
    {
        // Difficulty 3 brings three colours, which leaves flowers of other colours to pick two
        // from.
        using var stage = StageAt(3);
        var butterfly = stage.WaitForCatchable(b => true, "butterfly");
        var others = stage.Game.flowersList.Where(f => f.SelfColor != butterfly.SelfColor).Take(2).ToList();
        Assert.Equal(2, others.Count);
        // The second one leans over the first: their faces cover the same spot.
        var face = ButterflyStage.FaceOf(others[0]);
        // SetPosition places the stalk, not the face, so the stalk is shifted by the distance
        // between the two faces. Z is cleared in that shift only, which keeps the flower at its
        // own depth.
        others[1].SetPosition(others[1].stalkGO!.Position + (face - ButterflyStage.FaceOf(others[1])) with { Z = 0f });
        // Read before the drag, so that the flight back can be compared with the point it had when
        // caught.
        var point = butterfly.pointToFly!;

        stage.Carry(butterfly, face);

        // One drop counts once for each wrong flower under it, and a sound plays for each too.
        Assert.Equal(2, stage.Game.wrongAnswerCount);
        Assert.Equal(2, stage.Playing(SOUND_TYPE.Butterfly_Wrong));
        Assert.All(stage.Game.flowersList, f => Assert.Null(f.ButterflyGO));
        SeeItFlyBack(stage, butterfly, point);
    }

    [Fact]
    public void A_flower_that_carries_a_butterfly_is_neither_right_nor_wrong_for_the_next_and_a_resting_butterfly_stays_put()
    {
        // At difficulty 1 there is one colour, so the second butterfly matches the flower too;
        // only the flower being taken can turn it away.
        using var stage = StageAt(1);
        var first = stage.WaitForCatchable(b => true, "butterfly");
        var flower = stage.FreeFlower(first, true);
        stage.Carry(first, ButterflyStage.FaceOf(flower));
        Assert.Same(first.Object, flower.ButterflyGO);
        Assert.False(first.IsCanGet);
        var trueVoices = stage.Playing(VOICE_TYPE.TRUE);

        var second = stage.WaitForCatchable(b => b != first, "second butterfly");
        var point = second.pointToFly!;
        stage.Carry(second, ButterflyStage.FaceOf(flower));
        Assert.Same(first.Object, flower.ButterflyGO);
        Assert.Equal(0, stage.Game.wrongAnswerCount);
        Assert.Equal(0, stage.Playing(SOUND_TYPE.Butterfly_Wrong));
        // The first "true" may have ended in the meantime, so the count may fall but must not
        // rise.
        Assert.True(stage.Playing(VOICE_TYPE.TRUE) <= trueVoices, "a second true was said");
        SeeItFlyBack(stage, second, point);

        // The one on the flower is not caught: a press on it picks nothing and a drag leaves it there.
        var resting = first.Object.Position;
        // Press, move and release are sent one by one, so the mover can be checked while the press
        // is still held.
        stage.Host.Press(resting);
        Assert.Null(stage.Mover.moveObject);
        stage.Host.Move(resting + new Vector3(120f, 80f, 0f));
        stage.Host.Release(resting + new Vector3(120f, 80f, 0f));
        Assert.Equal(resting, first.Object.Position);
        Assert.Same(first.Object, flower.ButterflyGO);
    }

    [Fact]
    public void A_butterfly_let_go_over_the_boy_rests_on_his_nose_and_one_let_go_while_another_flies_there_goes_back()
    {
        using var stage = StageAt(2);
        // The drop is aimed at the middle of the boy, not at his nose: letting go over him is what
        // sends the butterfly there.
        var boy = stage.Boy.selfAnim!.WorldBounds.Center;
        var first = stage.WaitForCatchable(b => true, "butterfly");
        stage.Carry(first, boy);
        Assert.Same(stage.Nose, first.pointToFly);
        // The nose is held like a wander point: inactive while a butterfly is on its way to it.
        Assert.False(stage.Nose.ActiveSelf, "the nose is not held while the butterfly flies there");
        Assert.True(first.selfAnim!.IsPlaying(ButterflyFlowers_Butterfly.CLIP_FLY));

        var second = stage.WaitForCatchable(b => b != first, "second butterfly");
        // Catching the second takes time. If the first had already landed, the nose would be free
        // again and the refusal below would not be tested.
        Assert.False(stage.Nose.ActiveSelf, "the first butterfly reached the nose before the second was caught");
        var point = second.pointToFly!;
        stage.Carry(second, boy);
        // The second keeps the point it had before, so it flies back there and not to the nose.
        Assert.Same(point, second.pointToFly);

        // The first lands on the nose, folds its wings, and frees the nose at once.
        Assert.True(stage.Host.StepUntil(() => first.selfAnim.IsPlaying(ButterflyFlowers_Butterfly.CLIP_FLOWER_SIT), 3f), "the first never reached the nose");
        var nose = stage.Nose.Position;
        Assert.True(Vector2.Distance(new Vector2(first.Object.Position.X, first.Object.Position.Y), new Vector2(nose.X, nose.Y)) < 1f);
        // Only the flight holds the nose; it is free again from the landing on.
        Assert.True(stage.Nose.ActiveSelf, "the nose stays held while the butterfly rests on it");
        // Checks at 1.9 s and 2.4 s after the landing bracket the two-second rest.
        stage.Host.StepSeconds(1.9f);
        Assert.True(Vector2.Distance(new Vector2(first.Object.Position.X, first.Object.Position.Y), new Vector2(nose.X, nose.Y)) < 1f, "it left the nose before two seconds");
        stage.Host.StepSeconds(0.5f);
        Assert.True(first.selfAnim.IsPlaying(ButterflyFlowers_Butterfly.CLIP_FLY) && first.IsCanGet, "it did not fly off the nose into the meadow");
        // The next target must be one of the ordinary wander points.
        Assert.Contains(first.pointToFly!, stage.Game.pointButterflyEndList);
    }

    [Fact]
    public void A_flower_face_squeezes_at_a_tap_only_once_grown_and_free_and_not_again_while_it_squeezes()
    {
        using var stage = new ButterflyStage();
        var game = stage.Game;
        // Waits only for the round to begin. WaitForLevel would run on until the flowers are
        // grown, too late for the early tap.
        Assert.True(stage.Host.StepUntil(() => game.roundNumber == 1, 3f));
        var flower = game.flowersList[0];
        var face = flower.smileSprite!.Object;
        // The stalk stands, the petals still open.
        stage.Host.StepSeconds(0.5f);
        Assert.False(flower.isGrowUp);
        // Too early: the tap must give neither a sound nor a squeeze.
        stage.Host.Tap(face.Position);
        Assert.Equal(0, stage.Playing(SOUND_TYPE.FlowersTap));
        Assert.False(flower.isAnimation);

        stage.WaitForLevel(1);
        stage.Host.Tap(face.Position);
        Assert.True(flower.isAnimation);
        Assert.Equal(1, stage.Playing(SOUND_TYPE.FlowersTap));
        // This tap falls inside the first squeeze, so the sound count stays at one.
        stage.Host.Tap(face.Position);
        Assert.Equal(1, stage.Playing(SOUND_TYPE.FlowersTap));
        // At 0.2 s the face is visibly smaller, between 0.74 and 0.95 of its size; at 0.7 s it is
        // back to full size and ready again.
        stage.Host.StepSeconds(0.2f);
        Assert.InRange(face.LocalScale.X, 0.74f, 0.95f);
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(1f, face.LocalScale.X, 3);
        Assert.False(flower.isAnimation);

        var butterfly = stage.WaitForCatchable(b => b.SelfColor == flower.SelfColor, "butterfly of the flower's colour");
        // Fills the flower, so the last tap meets one that is grown and at rest but no longer
        // free.
        stage.Carry(butterfly, face.Position);
        Assert.Same(butterfly.Object, flower.ButterflyGO);
        // Leaves a second for the landing to play out, so that the flag below reflects the tap
        // alone.
        stage.Host.StepSeconds(1f);
        stage.Host.Tap(face.Position);
        Assert.False(flower.isAnimation);
    }
}
