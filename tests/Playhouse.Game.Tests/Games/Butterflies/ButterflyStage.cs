using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Butterflies;

/// <summary>
/// The butterfly meadow reached the way the level select reaches it: the audio player of the first
/// scene, then "Loading" with the butterfly game as its destination. Reads the game's state, finds
/// butterflies where they are drawn and carries them about with the mouse.
/// </summary>
internal sealed class ButterflyStage : IDisposable
{
    private const int DragSteps = 12;

    public ButterflyStage(int seed = 12345, int width = 1366, int height = 768)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height, seed);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        Loading_General.GameToLoad = GAME_LIST.Butterfly;
        Host.LoadScene("Loading");
        Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == "Butterfly_Flowers", 2f), "the loading scene did not open the butterfly game");
        Host.Step();
        Game = HeadlessHost.FindComponent<ButterflyFlowers_General>()!;
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public ButterflyFlowers_General Game { get; }

    public MovingObjectController Mover => Game.script_MovingObjectController!;
    public ButterflyFlowers_Boy Boy => Game.script_Boy!;
    public SceneObject Nose => Boy.pointNouseGO!;

    public List<ButterflyFlowers_Butterfly> Butterflies() =>
        Game.butterflyList.Where(b => !b.IsDestroyedOrPending).Select(b => b.GetComponent<ButterflyFlowers_Butterfly>()!).ToList();

    public static Vector3 FaceOf(ButterflyFlowers_Flower flower) => flower.smileSprite!.Object.Position;

    /// <summary>Waits until level <paramref name="round"/> has grown all its flowers and every butterfly has arrived and wanders.</summary>
    public void WaitForLevel(int round) =>
        Assert.True(Host.StepUntil(() => Game.roundNumber == round && Game.flowersList.All(f => f.isGrowUp)
            && Butterflies().Count == Game.flowersList.Count && Butterflies().All(b => b.IsCanGet && b.IsRotate && Platform.Tweens.Tween.Count(b.Object) > 0), 15f),
            $"level {round} did not get going");

    /// <summary>What a press at <paramref name="point"/> picks, by the drag controller's rule: the drawn shape nearest the camera, then the nearest middle.</summary>
    public SceneObject? PickAt(Vector3 point)
    {
        SceneObject? best = null;
        var bestZ = float.MaxValue;
        var bestDistance = float.MaxValue;
        foreach (var obj in Mover.GetListGO()!)
        {
            if (obj.IsDestroyedOrPending || obj.GetComponent<Platform.Animation.BoneAnimation>() is not { } drawn) continue;
            if (!drawn.WorldBounds.Contains2D(new Vector2(point.X, point.Y))) continue;
            var z = obj.Position.Z;
            var distance = Vector2.Distance(new Vector2(obj.Position.X, obj.Position.Y), new Vector2(point.X, point.Y));
            if (z > bestZ || (z == bestZ && distance >= bestDistance)) continue;
            (best, bestZ, bestDistance) = (obj, z, distance);
        }
        return best;
    }

    /// <summary>A wandering butterfly that a press on it picks; waits for one.</summary>
    public ButterflyFlowers_Butterfly WaitForCatchable(Func<ButterflyFlowers_Butterfly, bool> match, string what)
    {
        ButterflyFlowers_Butterfly? found = null;
        Assert.True(Host.StepUntil(() => (found = Butterflies().FirstOrDefault(b => match(b) && b.IsCanGet && IsClearToPress(b.Object.Position) && PickAt(b.Object.Position) == b.Object)) is not null, 20f),
            $"no {what} could be caught");
        return found!;
    }

    /// <summary>On screen and well away from the corner buttons, so a press there reaches the meadow and nothing else.</summary>
    public static bool IsClearToPress(Vector3 point)
    {
        var half = ConfigMain.CameraSize / 2f;
        if (MathF.Abs(point.X) > half.X - 60f || MathF.Abs(point.Y) > half.Y - 50f) return false;
        return !(MathF.Abs(point.X) > half.X - 200f && point.Y > half.Y - 200f);
    }

    /// <summary>Catches the butterfly, carries it in steps and lets go when the butterfly itself (not the finger) is at <paramref name="to"/>.</summary>
    public void Carry(ButterflyFlowers_Butterfly butterfly, Vector3 to)
    {
        var from = butterfly.Object.Position;
        Host.Press(from);
        Assert.Same(butterfly.Object, Mover.moveObject);
        var finger = from;
        for (var i = 1; i <= DragSteps; i++)
        {
            finger = Vector3.Lerp(from, to, i / (float)DragSteps);
            Host.Move(finger);
        }
        // The held butterfly hangs above the finger: one more move puts the butterfly where it should go.
        var offset = butterfly.Object.Position - finger;
        finger = to - offset with { Z = 0f };
        Host.Move(finger);
        Host.Release(finger);
    }

    /// <summary>The first free flower whose colour is or is not the butterfly's.</summary>
    public ButterflyFlowers_Flower FreeFlower(ButterflyFlowers_Butterfly butterfly, bool sameColor) =>
        Game.flowersList.First(f => f.ButterflyGO is null && (f.SelfColor == butterfly.SelfColor) == sameColor);

    /// <summary>Puts every butterfly of the level on a flower of its colour.</summary>
    public void SettleAll()
    {
        while (Game.HaveFreeFlowers())
        {
            var butterfly = WaitForCatchable(b => true, "butterfly");
            var flower = FreeFlower(butterfly, true);
            Carry(butterfly, FaceOf(flower));
            Assert.Same(butterfly.Object, flower.ButterflyGO);
        }
    }

    public int Playing(VOICE_TYPE voice) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice && s.selfVoiceType == voice);

    public int Playing(SOUND_TYPE sound) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.selfSoundType == sound);

    public void Dispose() => Host.Dispose();
}
