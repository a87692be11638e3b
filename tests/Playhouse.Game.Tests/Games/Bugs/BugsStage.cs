using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Bugs;

/// <summary>
/// The garden bed reached the way the level select reaches it: the audio player of the first
/// scene, then "Loading" with the bugs as its destination. Reads the set in play and taps bugs
/// and the snail where they are drawn.
/// </summary>
internal sealed class BugsStage : IDisposable
{
    public BugsStage(int width = 1366, int height = 768)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        Loading_General.GameToLoad = GAME_LIST.Bugs;
        Host.LoadScene("Loading");
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "Bugs", 2f), "the loading scene did not open the bugs");
        Host.Step();
        Game = HeadlessHost.FindComponent<Bugs_General>()!;
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public Bugs_General Game { get; }

    /// <summary>The bugs of the set in play, in the game's order.</summary>
    public List<Bugs_Bug> Bugs() => Game.list_Bugs.Select(b => b.GetComponent<Bugs_Bug>()!).ToList();

    public static bool IsClosed(Bugs_Bug bug) => bug.isCanTouch && !bug.IsWingsOpen && !bug.IsWingHideNow && !bug.IsHavePair;

    /// <summary>Waits for a new set to land and fold its wings; returns its bugs.</summary>
    public List<Bugs_Bug> WaitForClosedSet(float seconds = 15f)
    {
        Assert.True(Host.StepUntil(() => Game.list_Bugs.Count > 0 && Bugs().All(IsClosed), seconds), "no set landed and closed");
        return Bugs();
    }

    /// <summary>The middle of the bug's back as drawn now.</summary>
    public static Vector3 Centre(Bugs_Bug bug) => bug.SelfAnim!.WorldBounds.Center;

    /// <summary>Presses on the bug and lets go, one frame apart; the press must hit it, whatever the bug then makes of it.</summary>
    public void Tap(Bugs_Bug bug)
    {
        var centre = Centre(bug);
        Assert.True(bug.isTouched(new Vector3(HeadlessHost.WorldToScreen(centre), 0f)), "the tap misses the bug");
        Host.Tap(centre);
    }

    public int Sounds(SOUND_TYPE sound) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.selfSoundType == sound);

    public void Dispose() => Host.Dispose();
}
