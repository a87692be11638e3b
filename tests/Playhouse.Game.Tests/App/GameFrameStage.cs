using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.App;

/// <summary>A game with no rules of its own: only the frame, and a count of its first frames.</summary>
public sealed class FrameTest_General : GamesMainClass
{
    public int starts;

    protected override void Start()
    {
        base.Start();
        starts++;
    }
}

/// <summary>
/// A game screen put together as a game scene is, from the repository's templates: the audio
/// player, the back and help buttons, and the test game with the real tutorial, rate, gate and
/// celebration templates and the check scenes' demonstration. It has run its first frame.
/// </summary>
internal sealed class GameFrameStage : IDisposable
{
    public const string Demonstration = "FrameCheck_Tutorial";

    public GameFrameStage(GAME_LIST game, string? settingsFolder = null, string language = "en")
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, settingsFolder: settingsFolder);
        ConfigMain.CurrentLanguage = language;
        Localization.setLanguageCode(language);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        Loading_General.GameToLoad = game;
        var templates = Engine.Scenes.Templates;
        BackButton = templates.Instantiate("PopUp_ButtonBack");
        HelpButton = templates.Instantiate("PopUp_ButtonHelp");
        // Built asleep, so the templates are in place when it wakes, as a scene file sets them.
        var root = new SceneObject("Game");
        root.SetActive(false);
        Game = root.AddComponent<FrameTest_General>();
        Game.template_PopUpTutorial = templates.Get("PopUp_Tutorial");
        Game.template_PopUpRateApp = templates.Get("PopUp_RateApp");
        Game.template_PopUpParentLock = templates.Get("PopUp_ParentLock");
        Game.template_TutorialAnim = templates.Get(Demonstration);
        Game.template_MegaWin = templates.Get("MegaWin");
        root.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public FrameTest_General Game { get; }
    public SceneObject BackButton { get; }
    public SceneObject HelpButton { get; }

    public static float Cover => CameraFadeController.Instance.Alpha;

    public void TapBack() => Host.Tap(BackButton.Position);

    public void TapHelp() => Host.Tap(HelpButton.Position);

    /// <summary>Taps a point of the open popup, given from the panel's centre.</summary>
    public void TapPopup(PopUp_Controller popup, Vector2 point) => Host.Tap(popup.Object.Position + new Vector3(point, 0f));

    public int Playing(VOICE_TYPE voice) => Audio.listPlaySound.Count(s => s.selfVoiceType == voice && s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice);

    public void Dispose() => Host.Dispose();
}
