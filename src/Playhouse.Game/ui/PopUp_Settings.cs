using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The grown-ups' settings: the language button cycles through the supported languages and the
/// music, effects and voice buttons switch each on and off. Every press is stored at once, so
/// nothing waits for the close. Closing with the close button after a language change tells the
/// screen's text-carrying pictures to reload; the back key closes without that.
/// </summary>
public class PopUp_Settings : PopUp_Controller
{
    private const string FlagPrefix = "LanguagesFlag_";
    private const string OnPicture = "Button_ApplyEnable";
    private const string OffPicture = "Button_NotUse";
    private const string ImageReloadMessage = "UpdateImage";

    public TextMesh captionTxt = null!;
    public ButtonsMain buttonLanguage = null!;
    public ButtonsMain buttonMusic = null!;
    public ButtonsMain buttonSfx = null!;
    public ButtonsMain buttonVoice = null!;
    public TextMesh languageTxt = null!;
    public TextMesh musicTxt = null!;
    public TextMesh sfxTxt = null!;
    public TextMesh voiceTxt = null!;
    /// <summary>Collects every text the popup can show, unseen, so all their glyphs are drawn once.</summary>
    public TextMesh tmpText = null!;
    public AtlasSprite buttonLanguageSprite = null!;
    public AtlasSprite buttonMusicSprite = null!;
    public AtlasSprite buttonSfxSprite = null!;
    public AtlasSprite buttonVoiceSprite = null!;
    public ButtonsMain buttonChildLock = null!;
    public TextMesh childLockTxt = null!;
    public AtlasSprite buttonChildLockSprite = null!;
    /// <summary>The language when the popup opened.</summary>
    public string wasLang = "";

    protected override void Awake()
    {
        buttonLanguage.OnButtonClick = OnButtonLanguageClick;
        buttonMusic.OnButtonClick = OnButtonMusicClick;
        buttonSfx.OnButtonClick = OnButtonSfxClick;
        buttonVoice.OnButtonClick = OnButtonVoiceClick;
        buttonChildLock.OnButtonClick = OnButtonChildLockClick;
        SetLanguagesTxt();
        SetMusic();
        SetVoice();
    }

    protected override void Start()
    {
        // The base wires the close button to the overridden close handler below.
        base.Start();
        wasLang = ConfigMain.CurrentLanguage;
    }

    public void SetLanguagesTxt()
    {
        buttonLanguageSprite.SetTextureName(FlagPrefix + ConfigMain.CurrentLanguage);
        captionTxt.Text = PopUpCaption.Upper("PopUpSettings_Caption");
        languageTxt.Text = PopUpCaption.Upper("PopUpSettings_Language");
        SetMusic();
        SetSfx();
        SetVoice();
        SetChildLock();
        tmpText.Text += PopUpCaption.Upper("PopUpSettings_Caption")
            + PopUpCaption.Upper("PopUpSettings_Language")
            + PopUpCaption.Upper("PopUpSettings_Music")
            + PopUpCaption.Upper("PopUpSettings_Voice")
            + PopUpCaption.Upper("PopUpSettings_On")
            + PopUpCaption.Upper("PopUpSettings_Off")
            + PopUpCaption.Upper("PopUpSettings_ChildLock");
    }

    public void SetMusic() => ShowSwitch(buttonMusicSprite, musicTxt, "PopUpSettings_Music", ConfigMain.IsPlayMusic);

    public void SetSfx() => ShowSwitch(buttonSfxSprite, sfxTxt, "PopUpSettings_Sfx", ConfigMain.IsPlaySfx);

    public void SetVoice() => ShowSwitch(buttonVoiceSprite, voiceTxt, "PopUpSettings_Voice", ConfigMain.IsPlayVoice);

    /// <summary>The lock's name alone ("child lock" is long in some languages); its switch shows the state.</summary>
    public void SetChildLock()
    {
        buttonChildLockSprite.SetTextureName(ConfigMain.IsChildLock ? OnPicture : OffPicture);
        childLockTxt.Text = PopUpCaption.Upper("PopUpSettings_ChildLock");
    }

    /// <summary>Stored at once; from the next close request or main menu on, leaving goes through the parental gate.</summary>
    public void OnButtonChildLockClick(SceneObject button)
    {
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        ConfigMain.IsChildLock = !ConfigMain.IsChildLock;
        SetChildLock();
    }

    private static void ShowSwitch(AtlasSprite sprite, TextMesh label, string key, bool isOn)
    {
        sprite.SetTextureName(isOn ? OnPicture : OffPicture);
        label.Text = PopUpCaption.Upper(key) + " " + PopUpCaption.Upper(isOn ? "PopUpSettings_On" : "PopUpSettings_Off");
    }

    /// <summary>The next supported language, the first after the last or after one not in the list.</summary>
    public void OnButtonLanguageClick(SceneObject button)
    {
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        var languages = ConfigMain.LanguagesSupported;
        var next = languages[(languages.IndexOf(ConfigMain.CurrentLanguage) + 1) % languages.Count];
        ConfigMain.CurrentLanguage = next;
        Localization.setLanguageCode(next);
        SetLanguagesTxt();
    }

    /// <summary>Switching music on always starts the menu tune, whatever played before it went off.</summary>
    public void OnButtonMusicClick(SceneObject button)
    {
        var audio = AudioController.instance;
        audio?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        ConfigMain.IsPlayMusic = !ConfigMain.IsPlayMusic;
        if (ConfigMain.IsPlayMusic)
        {
            audio?.PlayMusic(MUSIC_TYPE.MAIN_MENU, 1f);
            audio?.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.MAIN_MENU, AudioController.FADE_TYPE.fadeIn, -1f);
        }
        else
        {
            audio?.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.MAIN_MENU, AudioController.FADE_TYPE.fadeOut, -1f);
        }
        SetMusic();
    }

    /// <summary>The tap sounds before the switch: heard when effects go off, not when they come on.</summary>
    public void OnButtonSfxClick(SceneObject button)
    {
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        ConfigMain.IsPlaySfx = !ConfigMain.IsPlaySfx;
        SetSfx();
    }

    public void OnButtonVoiceClick(SceneObject button)
    {
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Button_Tap);
        ConfigMain.IsPlayVoice = !ConfigMain.IsPlayVoice;
        SetVoice();
    }

    public override void OnButtonCloseClick(SceneObject button)
    {
        if (ConfigMain.CurrentLanguage != wasLang)
        {
            var pictures = new List<PlaneTextureController>();
            Engine.World.FindAll(pictures);
            foreach (var picture in pictures) picture.Object.SendMessage(ImageReloadMessage);
        }
        base.OnButtonCloseClick(button);
    }
}
