using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Ui;

/// <summary>
/// A headless engine on the repository's assets with the audio player, in a chosen language, that
/// opens the real popup templates and presses their buttons where they are drawn.
/// </summary>
internal sealed class PopUpStage : IDisposable
{
    /// <summary>Long enough for the panel to drop in, or out, with some frames to spare.</summary>
    public const float SlideTime = 0.6f;

    public PopUpStage(string language = "en", string? settingsFolder = null, int width = 1366, int height = 768)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height, settingsFolder: settingsFolder);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        SetLanguage(language);
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }

    /// <summary>Switches the stored language and the text tables, as the settings do.</summary>
    public static void SetLanguage(string code)
    {
        // The settings are read once at start, before anything can switch the language.
        ConfigMain.OnInit();
        ConfigMain.CurrentLanguage = code;
        Localization.setLanguageCode(code);
    }

    /// <summary>Creates the popup from its template, as its owner does, and waits until it has dropped in.</summary>
    public T Open<T>(string template) where T : PopUp_Controller
    {
        var popup = Engine.Scenes.Templates.Instantiate(template).GetComponent<T>()!;
        Host.StepSeconds(SlideTime);
        return popup;
    }

    /// <summary>Taps the popup's part at <paramref name="path"/> where it is drawn now.</summary>
    public void Tap(PopUp_Controller popup, string path) => Host.Tap(popup.Object.Find(path)!.Position);

    public int Played(SOUND_TYPE type) => Audio.listPlaySound.Count(s => s.selfSoundType == type);

    public void Dispose() => Host.Dispose();
}
