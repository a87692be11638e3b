/*
 * Checks the settings popup: what its buttons change, what it shows afterwards and what survives a
 * restart. PopUpStage opens the popup and taps buttons by name, and the tests then read the
 * popup's texts and sprites and the static ConfigMain values. The tests in the first class share
 * one stage per test. The storage test makes its own, because it needs a settings folder that
 * outlives the first engine and is read by a second.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Ui;

[Collection("Engine")]
public sealed class SettingsTests : IDisposable
{
    private readonly PopUpStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private PopUp_Settings Open() => _stage.Open<PopUp_Settings>("PopUp_Settings");

    /// <summary>
    /// Italian is the last language in the cycle and Chinese the first, so the first row covers the
    /// wrap from end to start.
    /// </summary>
    [Theory]
    [InlineData("it", "zh")]
    [InlineData("zh", "en")]
    [InlineData("uk", "zh")] // not a supported language: the first one
    public void The_language_button_moves_to_the_next_supported_language(string from, string to)
    {
        PopUpStage.SetLanguage(from);
        var settings = Open();

        // The language is set before the popup opens, and one tap moves on by one place.
        _stage.Tap(settings, "buttonLanguage");

        Assert.Equal(to, ConfigMain.CurrentLanguage);
        Assert.Equal("LanguagesFlag_" + to, settings.buttonLanguageSprite.TextureName);
    }

    [Fact]
    public void Each_language_press_reloads_the_texts_and_the_flag_at_once_round_all_ten()
    {
        PopUpStage.SetLanguage("it");
        var settings = Open();
        Assert.Equal("IMPOSTAZIONI", settings.captionTxt.Text);

        _stage.Tap(settings, "buttonLanguage");
        Assert.Equal("设置", settings.captionTxt.Text);
        Assert.Equal("语言", settings.languageTxt.Text);
        Assert.Equal("音乐 开启", settings.musicTxt.Text);
        Assert.Equal("zh", TextMesh.DefaultLanguage); // drawn in the Chinese face

        // The first tap has already led to zh, so ten more go once round the cycle and end on zh
        // again.
        var visited = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            _stage.Tap(settings, "buttonLanguage");
            visited.Add(ConfigMain.CurrentLanguage);
        }
        Assert.Equal(["en", "pt", "ja", "de", "ko", "fr", "ru", "es", "it", "zh"], visited);
        Assert.Equal("LanguagesFlag_zh", settings.buttonLanguageSprite.TextureName);
        // The list has ended on zh, yet tmpText still holds the English words, in capitals and
        // without spaces.
        Assert.Contains("SETTINGSLANGUAGEMUSICVOICEONOFF", settings.tmpText.Text);
    }

    [Fact]
    public void The_switches_show_their_state_and_the_tap_is_heard_only_while_effects_are_on()
    {
        var settings = Open();
        Assert.Equal("MUSIC ON", settings.musicTxt.Text);
        Assert.Equal("Button_ApplyEnable", settings.buttonMusicSprite.TextureName);

        _stage.Tap(settings, "buttonMusic");
        _stage.Tap(settings, "buttonVoice");
        Assert.Equal("MUSIC OFF", settings.musicTxt.Text);
        Assert.Equal("Button_NotUse", settings.buttonMusicSprite.TextureName);
        Assert.Equal("VOICE OFF", settings.voiceTxt.Text);
        Assert.Equal("Button_NotUse", settings.buttonVoiceSprite.TextureName);

        // Counted only now, because the two taps above were made with effects on and may have
        // added to the number.
        var taps = _stage.Played(SOUND_TYPE.Button_Tap);
        _stage.Tap(settings, "buttonSfx");
        Assert.Equal(taps + 1, _stage.Played(SOUND_TYPE.Button_Tap));
        Assert.Equal("SOUNDS OFF", settings.sfxTxt.Text);
        Assert.Equal("Button_NotUse", settings.buttonSfxSprite.TextureName);

        // The tap that switches effects off is heard and the one that switches them on is not: the
        // state before the press decides. The count therefore stays at taps + 1.
        _stage.Tap(settings, "buttonSfx");
        Assert.Equal(taps + 1, _stage.Played(SOUND_TYPE.Button_Tap));
        Assert.Equal("SOUNDS ON", settings.sfxTxt.Text);
    }

    /// <summary>
    /// Another tune plays first, so finding MAIN_MENU afterwards shows that the earlier tune is not
    /// simply resumed.
    /// </summary>
    [Fact]
    public void Switching_music_back_on_starts_the_menu_tune_whatever_played_before()
    {
        _stage.Audio.PlayMusic(MUSIC_TYPE.LEVEL_SELECT);
        var settings = Open();

        _stage.Tap(settings, "buttonMusic");
        _stage.Host.StepSeconds(1f);
        _stage.Tap(settings, "buttonMusic");

        var music = _stage.Audio.listPlaySound.Where(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.music).Select(s => s.selfMusicType);
        Assert.Contains(MUSIC_TYPE.MAIN_MENU, music);
    }

    /// <summary>
    /// Both ways of leaving destroy the popup, and in both the language has already moved from en
    /// to pt. Only the close button refreshes pictures whose texture name carries a language
    /// suffix; after the back key the caption keeps its English texture.
    /// </summary>
    [Theory]
    [InlineData(false, "LevelSelect_Caption-pt")]
    [InlineData(true, "LevelSelect_Caption-en")]
    public void Closing_after_a_language_change_reloads_the_pictures_with_text_but_the_back_key_does_not(bool backKey, string shown)
    {
        // The picture must exist before the language changes, since the test is about refreshing
        // one that is already loaded.
        var caption = new SceneObject("Caption");
        caption.AddComponent<TexturedPlane>();
        var picture = caption.AddComponent<PlaneTextureController>();
        picture.pngName = "LevelSelect_Caption";
        var settings = Open();
        Assert.Equal("LevelSelect_Caption-en", picture.UsesTexture!.Name);

        _stage.Tap(settings, "buttonLanguage");
        if (backKey) _stage.Host.PressKey(Key.Escape);
        else _stage.Tap(settings, "buttonClose");
        _stage.Host.StepSeconds(PopUpStage.SlideTime);

        Assert.True(settings.Object.IsDestroyedOrPending);
        Assert.Equal(shown, picture.UsesTexture!.Name);
    }
}

[Collection("Engine")]
public sealed class SettingsStorageTests
{
    /// <summary>
    /// The stage is disposed while the popup is still open, so no closing step can have done the
    /// saving.
    /// </summary>
    [Fact]
    public void Every_press_is_stored_at_once_so_a_new_start_sees_it_without_the_popup_closing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "playhouse-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stage = new PopUpStage("ko", folder))
            {
                var settings = stage.Open<PopUp_Settings>("PopUp_Settings");
                // The language button comes first, moving ko to fr, which is why the child lock
                // text read below is French. The other four are switches pressed once: music,
                // effects and voice go off, child lock goes on.
                foreach (var button in new[] { "buttonLanguage", "buttonMusic", "buttonSfx", "buttonVoice", "buttonChildLock" }) stage.Tap(settings, button);
                Assert.True(PopUp_Controller.isPopUpOpen);
                Assert.Equal("SÉCURITÉ ENFANT", settings.childLockTxt.Text);
                Assert.Equal("Button_ApplyEnable", settings.buttonChildLockSprite.TextureName);
            }

            // It is disposed on leaving the try block, before the finally block deletes the folder
            // it was started with.
            using var restarted = HeadlessHost.Start(RepositoryFolder.Assets, settingsFolder: folder);
            Assert.Equal("fr", ConfigMain.CurrentLanguage);
            Assert.False(ConfigMain.IsPlayMusic);
            Assert.False(ConfigMain.IsPlaySfx);
            Assert.False(ConfigMain.IsPlayVoice);
            Assert.True(ConfigMain.IsChildLock);
            Assert.Equal("RÉGLAGES", PopUpCaption.Upper("PopUpSettings_Caption"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
