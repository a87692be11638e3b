using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Games.Orchard;

/// <summary>
/// The orchard reached the way the level select reaches it: the audio player of the first scene,
/// then "Loading" with the orchard as its destination. Reads the game's state and drags fruit
/// about where it is drawn.
/// </summary>
internal sealed class OrchardStage : IDisposable
{
    private const int DragSteps = 12;

    public OrchardStage(bool voices = true, int seed = 12345, int width = 1366, int height = 768)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height, seed);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        if (!voices) ConfigMain.IsPlayVoice = false;
        Loading_General.GameToLoad = GAME_LIST.Orchard;
        Host.LoadScene("Loading");
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "Orchard", 2f), "the loading scene did not open the orchard");
        Host.Step();
        Game = HeadlessHost.FindComponent<Orchard_General>()!;
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public Orchard_General Game { get; }

    public MovingObjectController Mover => Game.script_MovingObjectController!;

    /// <summary>The fruits of the harvest not yet in a bucket.</summary>
    public List<Orchard_Fruits> Fruits() => Game.list_FrutsInScene.Select(o => o.GetComponent<Orchard_Fruits>()!).ToList();

    /// <summary>Waits for harvest <paramref name="round"/> to have fallen: every fruit lies still in the grass, its drift over.</summary>
    public List<Orchard_Fruits> WaitForHarvest(int round)
    {
        Assert.True(Host.StepUntil(() => Game.roundNumber == round && Game.list_FrutsInScene.Count > 0 && Fruits().All(f => f.IsLyingStill && Tween.Count(f.Object) == 0), 20f),
            $"harvest {round} did not come to lie in the grass");
        return Fruits();
    }

    public Orchard_Bucket BucketOf(Orchard_General.COLORS colour) => Game.list_Buckets.Single(b => b.SelfColor == colour);

    public Orchard_Bucket OtherBucket(Orchard_General.COLORS colour) => Game.list_Buckets.Single(b => b.SelfColor != colour);

    /// <summary>A point over the middle of a bucket's drop area.</summary>
    public static Vector3 Over(Orchard_Bucket bucket) => bucket.selfBoxCollider!.Bounds.Center;

    private static Bounds BoxOf(SceneObject obj) => obj.GetComponent<BoxCollider>()!.Bounds;

    /// <summary>A point of the fruit's picture that no fruit nearer the camera covers, where a press picks it.</summary>
    public Vector3 PressPoint(Orchard_Fruits fruit)
    {
        var box = BoxOf(fruit.Object);
        var z = fruit.Object.Position.Z;
        var nearer = Game.list_FrutsInScene.Where(o => o != fruit.Object && o.Position.Z < z).Select(BoxOf).ToList();
        for (var fy = 0.5f; fy > 0.05f; fy -= 0.1f)
        {
            for (var fx = 0.5f; fx > 0.05f; fx -= 0.15f)
            {
                foreach (var sx in new[] { 1f, -1f })
                {
                    var point = new Vector3(box.Center.X + sx * (0.5f - fx) * box.Size.X, box.Min.Y + (1f - fy) * box.Size.Y, z);
                    if (!nearer.Any(b => b.Contains2D(new Vector2(point.X, point.Y)))) return point;
                }
            }
        }
        return box.Center;
    }

    /// <summary>Presses on the fruit, drags it to <paramref name="to"/> in steps and lets go there.</summary>
    public void Drag(Orchard_Fruits fruit, Vector3 to)
    {
        var from = PressPoint(fruit);
        Host.Press(from);
        Assert.Same(fruit.Object, Mover.moveObject);
        for (var i = 1; i <= DragSteps; i++) Host.Move(Vector3.Lerp(from, to, i / (float)DragSteps));
        Host.Release(to);
    }

    /// <summary>Drops the fruit into the bucket of its colour, hears its name and sees it gone once it has dropped in.</summary>
    public void PutAway(Orchard_Fruits fruit)
    {
        Drag(fruit, Over(BucketOf(fruit.SelfColor)));
        Assert.DoesNotContain(fruit.Object, Mover.GetListGO()!);
        if (ConfigMain.IsPlayVoice)
            Assert.True(Host.StepUntil(() => Playing(Orchard_Fruits.NameVoice(fruit.SelfFrutName)) > 0, 0.2f), $"{fruit.SelfFrutName} was not named");
        Assert.True(Host.StepUntil(() => fruit.Object.IsDestroyedOrPending, 2f), "the fruit did not drop into its bucket");
    }

    public int Playing(VOICE_TYPE voice) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice && s.selfVoiceType == voice);

    public int Playing(SOUND_TYPE sound) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.selfSoundType == sound);

    public void Dispose() => Host.Dispose();
}
