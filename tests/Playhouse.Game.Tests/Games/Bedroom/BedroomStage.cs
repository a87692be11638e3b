using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Bedroom;

/// <summary>
/// The bedroom reached the way the level select reaches it: the audio player of the first scene,
/// then "Loading" with the bedroom as its destination. Reads the game's state and taps animals
/// where they are drawn.
/// </summary>
internal sealed class BedroomStage : IDisposable
{
    public BedroomStage(bool voices = true, int width = 1366, int height = 768)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        if (!voices) ConfigMain.IsPlayVoice = false;
        Loading_General.GameToLoad = GAME_LIST.Bedroom;
        Host.LoadScene("Loading");
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "Bedroom", 2f), "the loading scene did not open the bedroom");
        Host.Step();
        Game = HeadlessHost.FindComponent<Bedroom_General>()!;
        Mound = Game.script_Mound!;
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public Bedroom_General Game { get; }
    public Bedroom_Mound Mound { get; }

    public static float HalfView => ConfigMain.CameraSize.X / 2f;

    public TouchableObjectController Watcher => Game.script_TouchableObjectController!;

    /// <summary>The animals on the touch watcher's list, in its order.</summary>
    public List<Bedroom_Animal> Animals() =>
        Watcher.List_objects.Select(w => w.SelfObj.Parent?.GetComponent<Bedroom_Animal>()).OfType<Bedroom_Animal>().ToList();

    /// <summary>The middle of an animal's body as drawn now.</summary>
    public static Vector3 BodyCentre(Bedroom_Animal animal) => animal.selfAnim!.WorldBounds.Center;

    /// <summary>An animal of <paramref name="kind"/> wholly in view and at rest; waits for one.</summary>
    public Bedroom_Animal WaitForAnimal(Bedroom_Animal.ANIMAL_TYPE kind) => WaitForAnimals(kind, 1)[0];

    /// <summary>Waits until <paramref name="count"/> animals of <paramref name="kind"/> are wholly in view and at rest at once.</summary>
    public List<Bedroom_Animal> WaitForAnimals(Bedroom_Animal.ANIMAL_TYPE kind, int count)
    {
        var found = new List<Bedroom_Animal>();
        Assert.True(Host.StepUntil(() => (found = Animals().Where(a => a.SelfType == kind && IsTappable(a)).ToList()).Count >= count, 30f),
            $"no {count} {kind} came into view");
        return found;
    }

    private static bool IsTappable(Bedroom_Animal animal)
    {
        if (animal.IsJump || animal.Object.IsDestroyedOrPending) return false;
        var bounds = animal.selfAnim!.WorldBounds;
        return bounds.Min.X > -HalfView + 20f && bounds.Max.X < HalfView - 20f && animal.selfAnim.Object.LocalPosition.Y < 1f;
    }

    /// <summary>Presses on the animal's body and lets go, one frame apart.</summary>
    public void Tap(Bedroom_Animal animal) => Host.Tap(BodyCentre(animal));

    public int Playing(VOICE_TYPE voice) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice && s.selfVoiceType == voice);

    public void Dispose() => Host.Dispose();
}
