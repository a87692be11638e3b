using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.PuzzleCar;

/// <summary>
/// A headless engine on the repository's assets with the audio player, for the car puzzle's
/// vehicles and hand on their own, without a puzzle controller. Effects are read back from the
/// player's list of what it plays.
/// </summary>
internal sealed class CarStage : IDisposable
{
    public CarStage(bool voices = true, int seed = 12345)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, seed: seed);
        ConfigMain.CurrentLanguage = "en";
        if (!voices) ConfigMain.IsPlayVoice = false;
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }

    public static float HalfView => ConfigMain.CameraSize.X / 2f;

    /// <summary>Per vehicle template the clip that a tap while it drives plays; none for the two that ignore taps.</summary>
    public static readonly Dictionary<string, string?> TapClips = new()
    {
        ["PuzzleCar_Bulldozer"] = Puzzle_Car_Buldozer.CLIP_SMOKE,
        ["PuzzleCar_Crane"] = Puzzle_Car_Crane.CLIP_CRANE,
        ["PuzzleCar_FireTruck"] = Puzzle_Car_FireTruck.CLIP_STAIRS,
        ["PuzzleCar_Jeep"] = Puzzle_Car_Jeep.CLIP_GAZ,
        ["PuzzleCar_Mixer"] = Puzzle_Car_Mixer.CLIP_TAP,
        // Its lights came on as it started: the tap puts them out.
        ["PuzzleCar_Police"] = Puzzle_Car_Police.CLIP_LIGHT_OFF,
        ["PuzzleCar_Racing"] = null,
        ["PuzzleCar_Tipper"] = Puzzle_Car_Tipper.CLIP_TAP,
        ["PuzzleCar_Tractor"] = Puzzle_Car_Tractor.CLIP_SMOKE,
        ["PuzzleCar_Truck"] = null,
    };

    /// <summary>The effects playing or waiting, oldest first.</summary>
    public List<SOUND_TYPE> Sounds =>
        Audio.listPlaySound.Where(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.audioSource is { IsDestroyedOrPending: false })
            .Select(s => s.selfSoundType).ToList();

    /// <summary>The looped effects still playing.</summary>
    public List<SOUND_TYPE> Loops =>
        Audio.listPlaySound.Where(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.isLoop && s.audioSource is { IsDestroyedOrPending: false })
            .Select(s => s.selfSoundType).ToList();

    /// <summary>A vehicle made from its template on the road, landed as the puzzle lands it, its show begun.</summary>
    public Puzzle_CarVehicle Land(string template, float x = 0f)
    {
        var obj = Engine.Scenes.Templates.Instantiate(template);
        obj.Position = new(x, -300f, -7f);
        Host.Step();
        var vehicle = obj.GetComponent<Puzzle_CarVehicle>()!;
        SpriteTexturesController.ChangeTexturesAllChild(obj);
        vehicle.JumpToPosition();
        return vehicle;
    }

    public void Dispose() => Host.Dispose();
}
