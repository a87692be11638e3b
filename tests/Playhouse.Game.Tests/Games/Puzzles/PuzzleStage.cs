using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Games.Puzzles;

/// <summary>
/// A puzzle game (the building puzzle unless told another) reached the way the level select
/// reaches it: the audio player of the first scene, then "Loading" with the game as its
/// destination. Reads the game's state, finds parts where they stand and drags them about.
/// </summary>
internal sealed class PuzzleStage : IDisposable
{
    private const int DragSteps = 12;
    private const float PullHeight = 90f;

    /// <summary>
    /// Through the loading scene, which draws five castles (or the shared atlas and four vehicles
    /// for the car puzzle); or, with <paramref name="objects"/>, straight into the game's scene with
    /// just those objects' atlases read in (as a visit would have), named after the game's prefix:
    /// "08Red" for "PuzzleCastle_08Red", "Jeep" for "PuzzleCar_Jeep".
    /// </summary>
    public PuzzleStage(int seed = 12345, bool voices = true, string[]? objects = null, int width = 1366, int height = 768,
        GAME_LIST game = GAME_LIST.PuzzleBuilding)
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets, width, height, seed);
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
        if (!voices) ConfigMain.IsPlayVoice = false;
        Loading_General.GameToLoad = game;
        var scene = ConfigMain.GetStringByGameList(game);
        if (objects is null)
        {
            Host.LoadScene("Loading");
            Assert.True(Host.StepUntil(() => Engine.Scenes.CurrentScene == scene, 2f), $"the loading scene did not open {scene}");
        }
        else
        {
            var prefix = LoadingSceneController.GetLevelResourcesPrefix(game) + "_";
            foreach (var name in objects) SpriteTexturesController.LoadTexture(prefix + name, SpriteTexturesController.AtlasPath);
            Host.LoadScene(scene);
        }
        Host.Step();
        Game = HeadlessHost.FindComponent<Puzzle_General>()!;
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }
    public Puzzle_General Game { get; }

    public MovingObjectController Mover => Game.script_MovingObjectController!;
    public UIScrollController Strip => Game.script_ScrollController!;
    public Puzzle_Object Puzzle => Game.CurrentObject!;

    /// <summary>The parts still standing in the strip, left to right.</summary>
    public List<SceneObject> StripParts() => Strip.GetItemsList().Select(i => i.ChildObj!).ToList();

    /// <summary>
    /// The strip's parts inside its window, with their touch boxes. A strip longer than its window
    /// scrolls the rest into it, so there must be some, and parts outside mean the strip can scroll.
    /// </summary>
    public List<(string What, Bounds Box)> PartsInStripWindow(string where)
    {
        var window = Strip.RectScrollConteiner;
        var parts = StripParts().Select(p => (What: p.Name, Box: p.GetComponent<BoxCollider>()!.Bounds)).ToList();
        var inWindow = parts.Where(p => p.Box.Min.X >= window.Left && p.Box.Max.X <= window.Right).ToList();
        Assert.NotEmpty(inWindow);
        if (inWindow.Count < parts.Count) Assert.True(Strip.UIScrollView.ScrollViewSize.Width > window.Width, $"parts lie outside a strip that cannot scroll at {where}");
        return inWindow;
    }

    /// <summary>Waits until round <paramref name="round"/>'s parts have risen and can be picked, and the bubble has grown.</summary>
    public void WaitForRound(int round) =>
        Assert.True(Host.StepUntil(() => Game.roundNumber == round && !Mover.isWaitForMove && Strip.IsScrollEnable && Strip.GetItemsList().Count > 0
            && Game.script_Puzzle_Mound!.bubbleGoArr.All(b => Tween.Count(b) == 0), 30f), $"round {round} did not open");

    /// <summary>A free place for the part: the first record of its name not yet filled.</summary>
    public Vector2 FreePlaceOf(SceneObject part) => Puzzle.PlaceOf(Puzzle.List_ObjectsParts.First(r => r.SelfObj.Name == part.Name && !r.IsInPosition));

    public static Vector3 Middle(SceneObject part) => part.GetComponent<BoxCollider>()!.Bounds.Center;

    /// <summary>
    /// Presses on the part, pulls it straight up out of the strip, carries it so that the part
    /// itself (not the finger: a part rides above the finger) ends on <paramref name="to"/>, and lets go.
    /// </summary>
    public void Drag(SceneObject part, Vector2 to)
    {
        var finger = Middle(part);
        Host.Press(finger);
        Assert.Same(part, Mover.moveObject);
        for (var i = 1; i <= DragSteps; i++) Host.Move(finger + new Vector3(0f, PullHeight * i / DragSteps, 0f));
        finger += new Vector3(0f, PullHeight, 0f);
        // Steer by what the part does until it sits on the point; the lift settles on the way.
        for (var i = 0; i < 200; i++)
        {
            var miss = to - new Vector2(part.Position.X, part.Position.Y);
            if (miss.Length() < 0.5f) break;
            var step = miss.Length() > 40f ? Vector2.Normalize(miss) * 40f : miss;
            finger += new Vector3(step, 0f);
            Host.Move(finger);
        }
        Host.Release(finger);
    }

    /// <summary>
    /// Pulls the part out of the strip, puts it exactly on <paramref name="at"/> and lets go there
    /// without moving: the drop is judged where the part is.
    /// </summary>
    public void DropAt(SceneObject part, Vector2 at)
    {
        var finger = Middle(part);
        Host.Press(finger);
        Assert.Same(part, Mover.moveObject);
        finger += new Vector3(0f, PullHeight, 0f);
        Host.Move(finger);
        part.Position = new Vector3(at, part.Position.Z);
        Host.Release(finger);
    }

    /// <summary>Drops every part of the strip on a free place of its name, waiting out each strip shift.</summary>
    public void BuildAll()
    {
        while (StripParts() is { Count: > 0 } left)
        {
            DropAt(left[0], FreePlaceOf(left[0]));
            Host.StepSeconds(0.7f);
        }
    }

    public int Playing(SOUND_TYPE sound) =>
        Audio.listPlaySound.Count(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound && s.selfSoundType == sound);

    public void Dispose() => Host.Dispose();
}
