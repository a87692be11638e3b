using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Games.Fishing;

/// <summary>
/// The fishing scene reached the way the level select reaches it: the audio player of the first
/// scene, then "Loading" with the fishing game as its destination. Reads the game's state, finds
/// fish where they are drawn and drags them about.
/// </summary>
internal sealed class FishingStage : IDisposable
{
    private const int DragSteps = 12;

    public FishingStage(bool voices = true, int seed = 12345, int width = 1366, int height = 768)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height, seed);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        if (!voices) ConfigMain.IsPlayVoice = false;
        Loading_General.GameToLoad = GAME_LIST.Fishing;
        Host.LoadScene("Loading");
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "Fishing", 2f), "the loading scene did not open the fishing game");
        Host.Step();
        Game = HeadlessHost.FindComponent<Fishing_General>()!;
        Mound = Game.script_Mound!;
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public Fishing_General Game { get; }
    public Fishing_Mound Mound { get; }

    public static float HalfView => ConfigMain.CameraSize.X / 2f;

    public MovingObjectController Mover => Game.script_MovingObjectController!;

    public Vector3 AquariumPoint => Game.aquariumRect!.Object.Position;

    public Vector3 BubblePoint => Mound.bubbleGoArr[2].Position;

    /// <summary>The catchable fish on the drag controller's list (the sea), in its order.</summary>
    public List<Fishing_Fish> SeaFish() =>
        (Mover.GetListGO() ?? []).Where(o => !o.IsDestroyedOrPending).Select(o => o.GetComponent<Fishing_Fish>()).OfType<Fishing_Fish>().ToList();

    /// <summary>Where a press lands on the fish: the middle of its drawn shape.</summary>
    public static Vector3 Centre(Fishing_Fish fish) => fish.SelfBounds.Center;

    /// <summary>A swimming fish wholly in view that a press at its middle picks, and nothing else; waits for one.</summary>
    public Fishing_Fish WaitForFish(Func<Fishing_Fish, bool> match, string what, float seconds = 60f)
    {
        Fishing_Fish? found = null;
        Assert.True(Host.StepUntil(() => (found = SeaFish().FirstOrDefault(f => match(f) && IsPickable(f))) is not null, seconds), $"no {what} came into view");
        return found!;
    }

    private bool IsPickable(Fishing_Fish fish)
    {
        if (!fish.isMove || Tween.Count(fish.Object) > 0) return false;
        var bounds = fish.SelfBounds;
        if (bounds.Min.X < -HalfView + 40f || bounds.Max.X > HalfView - 40f) return false;
        var centre = new Vector2(bounds.Center.X, bounds.Center.Y);
        foreach (var other in Mover.GetListGO()!)
        {
            if (other == fish.Object || other.IsDestroyedOrPending) continue;
            if (other.GetComponent<BoneAnimation>() is { } drawn && drawn.WorldBounds.Contains2D(centre)) return false;
        }
        return true;
    }

    /// <summary>A fish of a kind that an empty outline of the bubble wants.</summary>
    public Fishing_Fish WaitForWantedFish() => WaitForFish(f => Mound.IsFishNeed(f) is not null, "wanted fish");

    /// <summary>A fish of a kind that no empty outline wants (its outlines are full).</summary>
    public Fishing_Fish WaitForUnwantedFish() => WaitForFish(f => Mound.IsVisible && Mound.IsFishNeed(f) is null, "unwanted fish");

    /// <summary>Presses on the fish, drags it to <paramref name="to"/> in steps and lets go there.</summary>
    public void Drag(Fishing_Fish fish, Vector3 to)
    {
        var from = Centre(fish);
        Host.Press(from);
        Assert.Same(fish.Object, Mover.moveObject);
        for (var i = 1; i <= DragSteps; i++) Host.Move(Vector3.Lerp(from, to, i / (float)DragSteps));
        Host.Release(to);
    }

    /// <summary>Picks the fish, carries it to <paramref name="at"/>, puts it exactly there and lets go without moving.</summary>
    public void ReleaseAt(Fishing_Fish fish, Vector3 at)
    {
        Host.Press(Centre(fish));
        Assert.Same(fish.Object, Mover.moveObject);
        Host.Move(at);
        fish.Object.Position = at with { Z = fish.Object.Position.Z };
        Host.Release(at);
    }

    /// <summary>Catches wanted fish, dropped on the aquarium, until <paramref name="left"/> outlines are empty.</summary>
    public void CatchUntilLeft(int left)
    {
        while (Mound.GetFishCountNeed() > left) Catch(WaitForWantedFish(), AquariumPoint);
    }

    /// <summary>Drops a wanted fish at <paramref name="dropAt"/> and sees it caught.</summary>
    public void Catch(Fishing_Fish fish, Vector3 dropAt)
    {
        var need = Mound.GetFishCountNeed();
        Drag(fish, dropAt);
        Assert.Same(fish.Object, Game.fishInAquarium);
        Assert.Equal(need - 1, Mound.GetFishCountNeed());
    }

    /// <summary>Waits for the next round's bubble to open.</summary>
    public void WaitForRound(int round) =>
        Assert.True(Host.StepUntil(() => Game.roundNumber == round && Mound.IsVisible, 30f), $"round {round} did not open");

    public int Playing(VOICE_TYPE voice) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice && s.selfVoiceType == voice);

    public int Playing(SOUND_TYPE sound) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.selfSoundType == sound);

    public void Dispose() => Host.Dispose();
}
