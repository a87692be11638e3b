/*
 * Plays one bedroom game from the first bubble to the next scene, using nothing but taps. The
 * outer loop waits for the bubble and notes the kind it asks for; the inner loop taps five of that
 * kind and checks count, voice and number after each. What follows depends on the third kind being
 * finished: the star, the sleeping boy, then the loading scene and the orchard.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.Bedroom;

[Collection("Engine")]
public class BedroomPlayTests
{
    [Fact]
    public void Counting_five_of_each_kind_by_taps_wins_stores_the_star_and_routes_to_the_orchard_through_loading()
    {
        using var stage = new BedroomStage();
        var asked = new List<Bedroom_Animal.ANIMAL_TYPE>();
        for (var kind = 0; kind < 3; kind++)
        {
            Assert.True(stage.Host.StepUntil(() => stage.Mound.isVisible, 15f), "the bubble did not open");
            var wanted = stage.Mound.CurAnimalType;
            asked.Add(wanted);
            Assert.Equal(0, stage.Mound.CountObjects);
            for (var n = 1; n <= Bedroom_General.MAX_NUMBER_COUNT; n++)
            {
                var animal = stage.WaitForAnimal(wanted);
                stage.Tap(animal);
                Assert.Equal(n, stage.Mound.CountObjects);
                Assert.Equal(n, animal.CurrentNum);
                // The number voices are consecutive enum values, so n = 3 looks for the one two
                // places after NUMBER_1.
                Assert.True(stage.Host.StepUntil(() => stage.Playing(VOICE_TYPE.NUMBER_1 + (n - 1)) > 0, 1f), $"number {n} was not spoken");
                // Single also fails when a number with the same text is still there from the kind
                // before.
                var number = HeadlessHost.FindAll<Bedroom_Number>().Single(b => b.numberText!.Text == n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal(Bedroom_Number.OutlineColorOf(wanted), number.numberText!.OutlineColor);
            }
            Assert.False(stage.Mound.isVisible, "the bubble still counts after five");
        }
        // Three different entries out of three prove that no kind was asked for twice.
        Assert.Equal(3, asked.Distinct().Count());

        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.Bedroom) == 1, 15f), "no star was stored");
        var boy = stage.Game.script_BoyController!.selfAnim!;
        Assert.True(boy.IsPlaying("Z1"), "the boy did not fall asleep");
        Assert.Empty(HeadlessHost.Errors);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        Assert.Equal(GAME_LIST.Orchard, Loading_General.GameToLoad);
        Assert.Equal("Orchard", Loading_General.sceneToLoad);
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene != "Loading", 2f));
        Assert.Equal("Orchard", Engine.Scenes.CurrentScene);
        Assert.Empty(HeadlessHost.Errors);
    }
}
