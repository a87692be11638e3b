/*
 * Tests the help popup with its animated example and the popup that asks the player for a rating,
 * both on a GameFrameStage. The tutorial tests open help, step the host in measured amounts and
 * read the clip's normalized time and the hand bone, so their waits add up and depend on one
 * another. The rating tests win games and answer the prompt; PromptsOver repeats this with one
 * settings folder, so that the stored count carries over from stage to stage. Both classes also
 * check that localized texts fit their boxes.
 */
using System.Numerics;
using Playhouse.Game.Tests.App;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Ui;

[Collection("Engine")]
public sealed class TutorialPopUpTests
{
    private const string Example = PopUp_Tutorial.ExampleClip;
    // Where the check demonstration's hand rests, and where it is at frame 15 of its 100.
    private static readonly Vector2 HandAtRest = new(330f, -70f);
    private static readonly Vector2 HandOnFirstStar = new(-200f, 40f);
    private static readonly Vector2 Close = new(420f, 250f);

    private static Vector2 Hand(PopUp_Tutorial tutorial)
    {
        var animation = tutorial.tutorialAnimation!;
        return animation.GetPose(animation.GetBoneIndex("hand")).Position;
    }

    [Fact]
    public void The_example_plays_in_real_time_while_game_time_stands_still_and_again_after_each_pause()
    {
        using var stage = new GameFrameStage(GAME_LIST.Bedroom);
        var tutorial = stage.Game.popupTutorialScript!;
        Assert.False(tutorial.Object.ActiveSelf);
        Assert.Same(tutorial.Object, tutorial.tutorialAnimation!.Object.Parent);
        Assert.Equal(new Vector3(0f, 82f, -0.6f), tutorial.tutorialAnimation.Object.LocalPosition);
        stage.Host.StepSeconds(0.7f);

        stage.TapHelp();
        stage.Host.Step();
        Assert.True(PopUp_Controller.isPopUpOpen);
        Assert.Equal(0f, Engine.Time.TimeScale);
        var gameTime = Engine.Time.Time;
        var example = tutorial.tutorialAnimation[Example]!;

        // The example starts two seconds after help opens, so at this point it still rests on its
        // first frame.
        stage.Host.StepSeconds(1.85f);
        Assert.Equal(0f, example.NormalizedTime);
        Assert.Equal(HandAtRest, Hand(tutorial));

        stage.Host.StepSeconds(0.63f); // 2.5 s after the press: a half second into the example
        // Half a second being 0.15 of the clip makes it about 3.3 s long, which fits 100 frames at
        // 30 a second.
        Assert.Equal(0.15f, example.NormalizedTime, 2);
        Assert.True(Vector2.Distance(HandOnFirstStar, Hand(tutorial)) < 2f, $"the hand is at {Hand(tutorial)}");
        Assert.Equal(gameTime, Engine.Time.Time);

        // 0.5 + 2.9 = 3.4 s passes the clip's end by less than 0.1 s, so the pause has only just
        // begun.
        stage.Host.StepSeconds(2.9f); // through, and resting on the first frame
        Assert.Equal(0f, example.NormalizedTime);
        Assert.Equal(HandAtRest, Hand(tutorial));
        stage.Host.StepSeconds(2.6f); // the 2.5 s pause, then a little of the second play
        // The pause leaves roughly 0.17 s of the second play, and 0.17 / 3.3 is about 0.05, the
        // middle of the range.
        Assert.InRange(example.NormalizedTime, 0.01f, 0.1f);
        Assert.Equal(gameTime, Engine.Time.Time);
    }

    [Fact]
    public void Help_again_shows_the_same_popup_and_starts_the_example_from_its_first_frame_after_two_seconds()
    {
        using var stage = new GameFrameStage(GAME_LIST.Bedroom);
        var tutorial = stage.Game.popupTutorialScript!;
        stage.Host.StepSeconds(0.7f);
        stage.TapHelp();
        // Closing follows about a second into the example, so reopening has to rewind it and wait
        // the two seconds anew.
        stage.Host.StepSeconds(3f);
        stage.TapPopup(tutorial, Close);
        stage.Host.StepSeconds(0.6f);
        Assert.False(tutorial.Object.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);

        stage.TapHelp();
        stage.Host.StepSeconds(1.9f);
        Assert.Equal(0f, tutorial.tutorialAnimation![Example]!.NormalizedTime);
        stage.Host.StepSeconds(0.3f);
        Assert.InRange(tutorial.tutorialAnimation[Example]!.NormalizedTime, 0.01f, 0.1f);
        // Inactive objects are counted too; a second popup made for the second press would show up
        // here.
        Assert.Single(HeadlessHost.FindAll<PopUp_Tutorial>(includeInactive: true));
    }

    [Fact]
    public void Help_during_the_introduction_does_not_restart_it_and_the_back_key_closes_the_help_fading_it()
    {
        using var stage = new GameFrameStage(GAME_LIST.Bedroom);
        stage.Host.StepSeconds(0.7f);
        Assert.Equal(1, stage.Playing(VOICE_TYPE.START_BEDROOM));

        stage.TapHelp();
        stage.Host.StepSeconds(0.6f);
        Assert.True(stage.Game.popupTutorialScript!.Object.ActiveSelf);
        // The count is 1 before help and while it is open: the voice was neither stopped nor
        // doubled by a second copy.
        Assert.Equal(1, stage.Playing(VOICE_TYPE.START_BEDROOM));

        stage.Host.PressKey(Key.Escape);
        // Here the back key does play the close sound, unlike that of a plain PopUp_Controller.
        Assert.NotNull(stage.Audio.listPlaySound.Find(s => s.selfSoundType == SOUND_TYPE.Button_Close));
        stage.Host.StepSeconds(0.65f);
        Assert.Equal(0, stage.Playing(VOICE_TYPE.START_BEDROOM));
        Assert.False(stage.Game.popupTutorialScript.Object.ActiveSelf);
        Assert.False(PopUp_Controller.isPopUpOpen);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ru")]
    [InlineData("ja")]
    [InlineData("zh")]
    public void The_hint_is_the_games_own_and_fits_below_the_example(string language)
    {
        using var stage = new GameFrameStage(GAME_LIST.Bedroom, language: language);
        var hint = stage.Game.popupTutorialScript!.tutorialText!;
        var expected = Localization.getLocalizedString("TutorialDescription_Bedroom", true);
        // Wrapping may turn a space into a line break or break between characters, so both are
        // removed before comparing; the wording is checked, not the layout.
        Assert.Equal(expected.Replace(" ", "", StringComparison.Ordinal), hint.Text.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal));
        var box = hint.GetComponent<TextBox>()!;
        // The lower bound of 1 catches an empty text, which would fit any box.
        Assert.InRange(hint.Size.X, 1f, box.width);
        Assert.InRange(hint.Size.Y, 1f, box.height);
    }
}

[Collection("Engine")]
public sealed class RatePopUpTests
{
    private static readonly Vector2 Rate = new(-280f, -160f);
    private static readonly Vector2 Remind = new(0f, -160f);
    private static readonly Vector2 Decline = new(280f, -160f);

    /// <summary>Wins <paramref name="games"/> games one after another, answering every prompt; says which ones prompted.</summary>
    private static List<int> PromptsOver(int games, Action<GameFrameStage, PopUp_RateApp> answer)
    {
        // A fresh name per call: the games of one run share the stored count, and runs do not see
        // each other's.
        var settings = Path.Combine(Path.GetTempPath(), "playhouse-rate-" + Guid.NewGuid().ToString("N"));
        var prompted = new List<int>();
        try
        {
            for (var game = 1; game <= games; game++)
            {
                // Disposed at the end of the loop body, also on continue, so the next game starts
                // on a new stage that shares only the settings folder with this one.
                using var stage = new GameFrameStage(GAME_LIST.Bugs, settings);
                stage.Host.StepSeconds(0.7f);
                stage.Game.OnGameComplete();
                stage.Host.StepSeconds(0.6f);
                if (HeadlessHost.FindComponent<PopUp_RateApp>() is not { } popup) continue;
                prompted.Add(game);
                answer(stage, popup);
                stage.Host.StepSeconds(0.6f);
            }
        }
        finally
        {
            Directory.Delete(settings, recursive: true);
        }
        return prompted;
    }

    [Fact]
    public void The_prompt_comes_at_the_second_won_game_and_six_games_after_remind()
    {
        // 2 + 6 = 8, and the next prompt would come at 14, past the ten games played.
        Assert.Equal([2, 8], PromptsOver(10, (stage, popup) => stage.TapPopup(popup, Remind)));
    }

    [Fact]
    public void Closing_by_the_back_key_counts_as_remind()
    {
        Assert.Equal([2, 8], PromptsOver(10, (stage, _) => stage.Host.PressKey(Key.Escape)));
    }

    [Fact]
    public void Decline_ends_the_asking_for_good()
    {
        // Nine games reach past the eighth, where a reminded player would be asked again.
        Assert.Equal([2], PromptsOver(9, (stage, popup) => stage.TapPopup(popup, Decline)));
    }

    [Fact]
    public void Rate_without_passing_the_gate_leaves_the_count_running_so_the_prompt_returns_at_every_game_from_the_sixth()
    {
        var gates = 0;
        Assert.Equal([2, 6, 7, 8], PromptsOver(8, (stage, popup) =>
        {
            stage.TapPopup(popup, Rate);
            stage.Host.StepSeconds(0.7f);
            if (HeadlessHost.FindComponent<PopUp_ParentLock>() is not null) gates++;
            Assert.Empty(Engine.Device.OpenedAddresses);
        }));
        // One gate for each of the four prompts; without this the empty address list would prove
        // little, as a tap that missed would leave it empty too.
        Assert.Equal(4, gates);
    }

    [Fact]
    public void An_open_prompt_and_the_gate_from_it_hold_the_route_to_the_next_game_until_they_close()
    {
        using var stage = new GameFrameStage(GAME_LIST.Orchard);
        // Makes the first win prompt at once, without playing up to it.
        PopUp_RateApp.CurEventsUntilPrompt = 1;
        stage.Host.StepSeconds(0.7f);
        stage.Game.OnGameComplete();
        // Longer than the way to the Loading scene, which takes at most 6.3 s once the popups are
        // closed, so the open prompt must be holding it.
        stage.Host.StepSeconds(10f);
        var popup = HeadlessHost.FindComponent<PopUp_RateApp>()!;
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(0f, GameFrameStage.Cover);
        Assert.True(AudioController.isCanPlaySfx);

        stage.TapPopup(popup, Rate);
        stage.Host.StepSeconds(10f);
        Assert.NotNull(HeadlessHost.FindComponent<PopUp_ParentLock>());
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(0f, GameFrameStage.Cover);

        stage.Host.PressKey(Key.Escape);
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(1f, Engine.Time.TimeScale);
        // The route still takes its time after the gate closes: 0.6 + 4.5 = 5.1 s is too early and
        // 6.3 s is enough.
        stage.Host.StepSeconds(4.5f);
        Assert.NotEqual("Loading", Engine.Scenes.CurrentScene);
        stage.Host.StepSeconds(1.2f);
        Assert.Equal("Loading", Engine.Scenes.CurrentScene);
        Assert.Equal(GAME_LIST.PuzzleDino, Loading_General.GameToLoad);
        Assert.Empty(Engine.Device.OpenedAddresses);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("fr")]
    [InlineData("ja")]
    public void The_texts_are_the_languages_own_with_the_question_upper_cased_and_all_fit_their_places(string language)
    {
        using var stage = new GameFrameStage(GAME_LIST.Bugs, language: language);
        var popup = Engine.Scenes.Templates.Instantiate("PopUp_RateApp").GetComponent<PopUp_RateApp>()!;

        // Upper-casing comes first, so a mark written as \n becomes \N too and the split finds
        // both.
        var question = Localization.getLocalizedString("PopUpRate_Description", true).ToUpperInvariant().Split("\\N");
        var shown = popup.descriptionTxt!.Text.Split('\n');
        // Equal counts mean the question breaks only at its marks and was not wrapped further.
        Assert.Equal(question.Length, shown.Length);
        Assert.Equal(string.Concat(question).Replace(" ", "", StringComparison.Ordinal), string.Concat(shown).Replace(" ", "", StringComparison.Ordinal));
        Assert.Equal(Localization.getLocalizedString("PopUpRate_ButtonRemind", true).Replace(" ", "", StringComparison.Ordinal),
            popup.remindBtnTxt!.Text.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal));
        if (language is "es" or "fr")
        {
            Assert.Equal(TextAnchor.MiddleCenter, popup.remindBtnTxt.Anchor);
            Assert.InRange(popup.remindBtnTxt.CharacterSize, 1f, 45f);
        }
        foreach (var text in new[] { popup.descriptionTxt, popup.rateBtnTxt!, popup.remindBtnTxt, popup.declideBtnTxt! })
        {
            var box = text.GetComponent<TextBox>()!;
            Assert.InRange(text.Size.X, 1f, box.width);
            Assert.InRange(text.Size.Y, 1f, box.height);
        }
    }
}
