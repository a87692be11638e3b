using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.CabinetToys;

/// <summary>
/// The cabinet scene reached the way the level select reaches it: the audio player of the first
/// scene, then "Loading" with the cabinet as its destination. Finds toys where they are drawn and
/// carries them about with the pointer.
/// </summary>
internal sealed class CabinetToysStage : IDisposable
{
    private const int CarrySteps = 12;
    private const int MaxCorrections = 40;
    private static readonly float[] GripShares = [0.5f, 0.35f, 0.65f, 0.2f, 0.8f];

    public CabinetToysStage(int width = 1366, int height = 768, int seed = 12345)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height, seed);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        Loading_General.GameToLoad = GAME_LIST.CabinetToys;
        Host.LoadScene("Loading");
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "CabinetToys", 2f), "the loading scene did not open the cabinet");
        Host.Step();
        Game = HeadlessHost.FindComponent<CabinetToys_General>()!;
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public CabinetToys_General Game { get; }

    public MovingObjectController Mover => Game.script_MovingObjectController!;
    public TouchableObjectController Watcher => Game.script_TouchableObjectController!;

    public List<CabinetToys_Toy> Toys => Game.list_Toys.Select(o => o.GetComponent<CabinetToys_Toy>()!).ToList();

    /// <summary>The toys off their shelves: the drag controller's list.</summary>
    public List<CabinetToys_Toy> Fallen => (Mover.GetListGO() ?? []).Select(o => o.GetComponent<CabinetToys_Toy>()!).ToList();

    public List<CabinetToys_Toy> OnShelves => Toys.Except(Fallen).ToList();

    public bool IsWatched(CabinetToys_Toy toy) => Watcher.List_objects.Count(w => w.SelfObj == toy.Object) == 1;

    public static Bounds Drawn(CabinetToys_Toy toy) => toy.SelfAnim!.WorldBounds;

    /// <summary>Waits for the fall <paramref name="round"/> to start and for every fallen toy to lie still.</summary>
    public void WaitForFall(int round)
    {
        Assert.True(Host.StepUntil(() => Game.roundNumber == round, 30f), $"fall {round} did not start");
        WaitForStill();
    }

    public void WaitForStill() =>
        Assert.True(Host.StepUntil(() => Fallen.All(t => t.IsCanGet && !t.SelfFall!.IsFalling), 10f), "the fallen toys did not come to rest");

    /// <summary>A point on the toy's drawing that no nearer toy of the floor covers.</summary>
    public Vector3 GripPoint(CabinetToys_Toy toy)
    {
        var bounds = Drawn(toy);
        var z = toy.Object.Position.Z;
        foreach (var fy in GripShares)
        {
            foreach (var fx in GripShares)
            {
                var p = new Vector2(bounds.Min.X + bounds.Size.X * fx, bounds.Min.Y + bounds.Size.Y * fy);
                if (!Fallen.Any(o => o != toy && o.Object.Position.Z <= z && Drawn(o).Contains2D(p))) return new Vector3(p, 0f);
            }
        }
        throw new InvalidOperationException($"{toy.Object.Name} is covered by other toys");
    }

    /// <summary>
    /// Presses on the toy, carries it by pointer moves alone until its feet stand on
    /// <paramref name="to"/> (the carried toy rises above the finger, so the finger keeps
    /// correcting), and lets go there.
    /// </summary>
    public void Carry(CabinetToys_Toy toy, Vector3 to)
    {
        var finger = GripPoint(toy);
        Host.Press(finger);
        Assert.Same(toy.Object, Mover.moveObject);
        var from = finger;
        var offset = new Vector3(to.X - toy.Object.Position.X, to.Y - toy.Object.Position.Y, 0f);
        for (var i = 1; i <= CarrySteps; i++)
        {
            finger = from + offset * (i / (float)CarrySteps);
            Host.Move(finger);
        }
        for (var i = 0; i < MaxCorrections && Miss(toy, to).Length() > 0.5f; i++)
        {
            finger -= Miss(toy, to);
            Host.Move(finger);
        }
        Assert.True(Miss(toy, to).Length() <= 0.5f, $"{toy.Object.Name} could not be carried to {to}");
        Host.Release(finger);
    }

    private static Vector3 Miss(CabinetToys_Toy toy, Vector3 to)
    {
        var p = toy.Object.Position;
        return new Vector3(p.X - to.X, p.Y - to.Y, 0f);
    }

    /// <summary>Picks the toy, puts it exactly at <paramref name="at"/> and lets go without moving.</summary>
    public void ReleaseAt(CabinetToys_Toy toy, Vector3 at)
    {
        var finger = GripPoint(toy);
        Host.Press(finger);
        Assert.Same(toy.Object, Mover.moveObject);
        Host.Move(finger + new Vector3(5f, 5f, 0f));
        toy.Object.Position = new Vector3(at.X, at.Y, toy.Object.Position.Z);
        Host.Release(finger + new Vector3(5f, 5f, 0f));
    }

    public int Playing(VOICE_TYPE voice) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice && s.selfVoiceType == voice);

    public int Playing(SOUND_TYPE sound) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.selfSoundType == sound);

    public void Dispose() => Host.Dispose();
}
