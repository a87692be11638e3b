using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Classroom;

/// <summary>
/// The classroom reached the way the level select reaches it: the audio player of the first
/// scene, then "Loading" with the classroom as its destination. Reads the board and the bubbles,
/// taps bubbles where they are drawn and drags magnets about.
/// </summary>
internal sealed class ClassroomStage : IDisposable
{
    private const int DragSteps = 10;

    public ClassroomStage(bool voices = true, int seed = 12345, int width = 1366, int height = 768)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height, seed);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        if (!voices) ConfigMain.IsPlayVoice = false;
        Loading_General.GameToLoad = GAME_LIST.ClassRoom;
        Host.LoadScene("Loading");
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "Classroom", 2f), "the loading scene did not open the classroom");
        Host.Step();
        Game = HeadlessHost.FindComponent<Classroom_General>()!;
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public Classroom_General Game { get; }

    public MovingObjectController Mover => Game.script_MovingObjectController!;

    public TouchableObjectController Watcher => Game.script_TouchableObjectController!;

    /// <summary>The magnets on the board, in the drag controller's order.</summary>
    public List<SceneObject> Magnets() => (Mover.GetListGO() ?? []).Where(m => !m.IsDestroyedOrPending).ToList();

    public List<Classroom_BubbleMain> Bubbles() =>
        Game.bubble_list.Select(b => b.GetComponent<Classroom_BubbleMain>()).OfType<Classroom_BubbleMain>().ToList();

    public Classroom_BubbleMain RightBubble() => Bubbles().Single(b => b.CurNumber == Game.MagnetCount);

    public Classroom_BubbleMain WrongBubble() => Bubbles().First(b => b.CurNumber != Game.MagnetCount);

    /// <summary>Waits until the board of <paramref name="round"/> has all its bubbles risen and touchable.</summary>
    public void WaitForBoard(int round) =>
        Assert.True(Host.StepUntil(() => Game.roundNumber == round && Game.bubble_list.Count > 0 && Bubbles().All(b => b.IsCanTouch), 30f),
            $"board {round} did not offer its bubbles");

    /// <summary>Where the bubble is drawn now.</summary>
    public static Vector3 Centre(Classroom_BubbleMain bubble) => bubble.bubbleSprite!.WorldBounds.Center;

    public void Tap(Classroom_BubbleMain bubble) => Host.Tap(Centre(bubble));

    /// <summary>Presses on the magnet, drags it to <paramref name="to"/> in steps and lets go there.</summary>
    public void Drag(SceneObject magnet, Vector3 to)
    {
        var from = magnet.Position;
        Host.Press(from);
        Assert.Same(magnet, Mover.moveObject);
        for (var i = 1; i <= DragSteps; i++) Host.Move(Vector3.Lerp(from, to, i / (float)DragSteps));
        Host.Release(to);
    }

    /// <summary>Takes the board's bubbles away at once, so a test can make bubbles of its own.</summary>
    public void ClearBubbles()
    {
        foreach (var bubble in Bubbles())
        {
            Watcher.RemoveWatchObject(bubble.script_Bubble!.Object);
            SceneObject.Destroy(bubble.Object);
        }
        Game.bubble_list.Clear();
        Host.Step();
    }

    public int Playing(VOICE_TYPE voice) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice && s.selfVoiceType == voice);

    public int Playing(SOUND_TYPE sound) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.selfSoundType == sound);

    public void Dispose() => Host.Dispose();
}
