/*
 * Drives the parental gate popup through taps on its drawn buttons and reads back its texts,
 * button states and callback list. Gate opens the popup on the test's PopUpStage, forces the sum
 * to 12 and hooks the owner's action to _applied; Type turns a string into taps, and Picture tells
 * which face the confirm button wears. A second class checks how PopUpCaption upper-cases and
 * breaks localized texts, on a small asset folder of its own.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Ui;

/// <summary>
/// The engine, its scenes and PopUp_Controller.isPopUpOpen are static, so xUnit must not run these
/// classes side by side; sharing one collection keeps them in sequence.
/// </summary>
[Collection("Engine")]
public sealed class ParentLockTests : IDisposable
{
    private readonly PopUpStage _stage = new();
    private readonly List<PopUp_Controller> _applied = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>A gate whose sum is 5 + 7, shown and ready for the pad.</summary>
    private PopUp_ParentLock Gate()
    {
        var gate = _stage.Open<PopUp_ParentLock>("PopUp_ParentLock");
        // The addends are drawn when the gate is created, so they are overwritten only after Open;
        // the answer is then 12 in the tests that type into it.
        gate.num1 = 5;
        gate.num2 = 7;
        gate.OnPopUpParentLockApply = _applied.Add;
        return gate;
    }

    private void Type(PopUp_ParentLock gate, string keys)
    {
        // C stands for the clear button and other characters name a child of numPad, so "13C" taps
        // 1, 3 and clear.
        foreach (var key in keys) _stage.Tap(gate, key == 'C' ? "buttonClear" : "numPad/" + key);
    }

    private static string Picture(PopUp_ParentLock gate) => gate.applyBtnSprite!.TextureName;

    [Fact]
    public void Every_new_gate_draws_both_addends_from_1_to_8_and_shows_the_sum_to_solve()
    {
        var seen1 = new HashSet<int>();
        var seen2 = new HashSet<int>();
        // With eight equally likely values, 300 draws miss a given one with a chance of (7/8)^300,
        // about 4e-18, so a missing value points to the range and not to luck.
        for (var i = 0; i < 300; i++)
        {
            var gate = Engine.Scenes.Templates.Instantiate("PopUp_ParentLock").GetComponent<PopUp_ParentLock>()!;
            seen1.Add(gate.num1);
            seen2.Add(gate.num2);
            Assert.Equal($"{gate.num1}+{gate.num2}=", gate.sampleTxt.Text);
            SceneObject.Destroy(gate.Object);
        }
        _stage.Host.Step();
        Assert.Equal(Enumerable.Range(1, 8), seen1.Order());
        Assert.Equal(Enumerable.Range(1, 8), seen2.Order());
    }

    [Fact]
    public void The_pad_types_digits_enables_confirm_only_on_the_sum_locks_after_four_and_clears()
    {
        var gate = Gate();
        Assert.True(gate.applyBtn.IsDisable);
        Assert.Equal("Button_ApplyDisable", Picture(gate));

        Type(gate, "0"); // an answer cannot start with 0
        Assert.Equal("", gate.decisionTxt.Text);
        Type(gate, "1");
        Assert.True(gate.applyBtn.IsDisable);
        Type(gate, "2");
        Assert.Equal("12", gate.decisionTxt.Text);
        Assert.False(gate.applyBtn.IsDisable);
        Assert.Equal("Button_ApplyEnable", Picture(gate));

        // 123 begins with the sum but is not the sum, so confirm must go off again: the whole
        // entry counts.
        Type(gate, "3");
        Assert.True(gate.applyBtn.IsDisable);
        Assert.Equal("Button_ApplyDisable", Picture(gate));
        Type(gate, "0"); // after a first digit 0 is a digit like any other
        Type(gate, "4"); // the fifth digit finds the pad locked
        Assert.Equal("1230", gate.decisionTxt.Text);
        Assert.All(gate.numBtnArr, b => Assert.True(b.IsDisable));

        Type(gate, "C");
        Assert.Equal("", gate.decisionTxt.Text);
        Assert.True(gate.applyBtn.IsDisable);
        // Index 0 is the 0 key, which stays off while the entry is empty; the other digits come
        // back.
        Assert.True(gate.numBtnArr[0].IsDisable);
        Assert.All(gate.numBtnArr.Skip(1), b => Assert.False(b.IsDisable));
        Type(gate, "012");
        Assert.Equal("12", gate.decisionTxt.Text); // the same sum after clearing
        Assert.False(gate.applyBtn.IsDisable);
        Assert.Empty(_applied);
    }

    [Fact]
    public void Three_wrong_answers_bring_a_new_sum_and_a_few_seconds_in_which_the_pad_does_nothing()
    {
        var gate = Gate();
        Type(gate, "13C1C4"); // one wrong guess; a single digit is no guess at a two-digit sum
        Assert.Equal(1, gate.wrongGuesses);
        Type(gate, "C99C");
        Assert.Equal(2, gate.wrongGuesses);
        // The third wrong guess, after 13 and 99. It replaces the sum and empties the entry, and
        // the 12 typed next must leave no trace.
        Type(gate, "11");

        Assert.Equal($"{gate.num1}+{gate.num2}=", gate.sampleTxt.Text);
        Assert.Equal("", gate.decisionTxt.Text);
        Type(gate, "C12");
        Assert.Equal("", gate.decisionTxt.Text);
        Assert.True(gate.applyBtn.IsDisable);

        // The open gate holds game time at 0, so the lockout has to run out in real time. The sum
        // is read back from the gate because its addends are new.
        _stage.Host.StepSeconds(3.1f);
        var sum = (gate.num1 + gate.num2).ToString();
        Type(gate, sum);
        Assert.Equal(sum, gate.decisionTxt.Text);
        Assert.False(gate.applyBtn.IsDisable);
        Assert.Equal(0, gate.wrongGuesses);
    }

    [Fact]
    public void A_confirmed_answer_runs_the_owners_action_once_after_the_gate_has_hidden()
    {
        var gate = Gate();
        Type(gate, "12");
        _stage.Tap(gate, "buttonApply");
        _stage.Tap(gate, "buttonApply");
        Assert.Empty(_applied);
        Assert.True(PopUp_Controller.isPopUpOpen);

        _stage.Host.StepSeconds(PopUpStage.SlideTime);

        Assert.Equal([gate], _applied);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.True(gate.Object.IsDestroyedOrPending);
    }

    [Fact]
    public void A_disabled_confirm_does_nothing()
    {
        var gate = Gate();
        Type(gate, "13");
        _stage.Tap(gate, "buttonApply");
        // Waiting out a whole slide shows that no hide was begun, rather than one still under way.
        _stage.Host.StepSeconds(PopUpStage.SlideTime);

        Assert.False(gate.isApplyButtonClick);
        Assert.False(gate.Object.IsDestroyedOrPending);
        Assert.Empty(_applied);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_by_the_close_button_or_the_back_key_skips_the_owners_action(bool backKey)
    {
        var gate = Gate();
        Type(gate, "12");
        if (backKey) _stage.Host.PressKey(Key.Escape);
        else _stage.Tap(gate, "buttonClose");
        _stage.Host.StepSeconds(PopUpStage.SlideTime);

        Assert.True(gate.Object.IsDestroyedOrPending);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Empty(_applied);
    }

    [Theory]
    [InlineData("en", "FOR PARENTS ONLY!\nSOLVE THE SUM TO CONTINUE", 50f)]
    [InlineData("de", "NUR FÜR ELTERN!\nBITTE LÖSEN SIE DIE RECHENAUFGABE", 45f)]
    public void The_caption_is_upper_cased_on_two_lines_and_smaller_in_german(string language, string caption, float size)
    {
        PopUpStage.SetLanguage(language);
        var gate = Gate();

        Assert.Equal(caption, gate.captionTxt.Text);
        Assert.Equal(size, gate.captionTxt.CharacterSize);
    }
}

[Collection("Engine")]
public sealed class PopUpCaptionTests
{
    [Fact]
    public void A_lower_case_break_mark_in_a_text_file_breaks_the_line_too()
    {
        // In a raw string the backslashes stay, so the file holds the two-character marks \N and
        // \n.
        using var assets = new TemporaryAssets().Write("Localization/en/popupsLocalizable-en.txt", """
            "Upper" = "one\Ntwo"
            "Lower" = "three\nfour"
            """);
        using var host = Playhouse.Platform.Headless.HeadlessHost.Start(assets.Root);
        Localization.setLanguageCode("en");

        Assert.Equal("ONE\nTWO", PopUpCaption.Lines("Upper"));
        Assert.Equal("THREE\nFOUR", PopUpCaption.Lines("Lower"));
        // Upper-casing turns the mark \n into \N and Upper leaves it in the text; Lines returns a
        // real line break in its place.
        Assert.Equal("THREE\\NFOUR", PopUpCaption.Upper("Lower"));
    }
}
