using System.Globalization;
using System.Numerics;
using Playhouse.Game;
using Playhouse.Platform.Core;
using Playhouse.Platform.Input;
using Raylib_cs;

namespace Playhouse.Desktop.Window;

/// <summary>
/// A development aid that plays the game without hands, for tests of the real window. The
/// environment variable <see cref="EnvironmentVariable"/> names a text file of steps, one a line,
/// run in order:
/// <code>
/// # scene        seconds  action
/// MainMenu       1.5      tap 0 200       # press and release at a world point
/// MainMenu       1.5      key escape      # or: key menu
/// Orchard        4.0      press 0 -300    # a drag: hold the button down there,
/// Orchard        4.1      move 200 -250   # carry it on the next steps,
/// Orchard        4.2      release 400 -200  # and let go
/// Orchard        5.0      shot /tmp/a.png # save this frame as a PNG
/// Orchard        5.1      size 1024x768   # make the window this many pixels
/// Orchard        6.0      go Bugs         # load a scene; a game through the loading screen
/// </code>
/// A step waits until its scene is the current one and has run that many seconds of frames since
/// it loaded, counted at 60 frames a second: the host steps a scripted run by a fixed sixtieth of
/// a second a frame, so a walk takes the same course however busy the machine is. While a script
/// runs it is the mouse: the real pointer is ignored. Every
/// scene change is printed as "scene NAME" and the last step as "script done" on standard output,
/// so the test can follow the walk. A line that cannot be read stops the program with its number.
/// </summary>
public sealed class InputScript
{
    public const string EnvironmentVariable = "PLAYHOUSE_INPUT_SCRIPT";

    private const float FramesPerSecond = 60f;
    private const string LoadingScene = "Loading";

    private enum Action { Tap, Key, Press, Move, Release, Shot, Size, Go }

    private readonly record struct ScriptStep(string Scene, int Frames, Action Action, Vector2 Point, Key Key, string Text = "");

    private readonly List<ScriptStep> _steps;
    private int _next;
    private string? _scene;
    private int _framesInScene;
    private Vector2 _pointer;
    private bool _releaseNext;
    private string? _shotDue;

    /// <summary>The script of this process, once the input has read it.</summary>
    public static InputScript? Running { get; private set; }

    private InputScript(List<ScriptStep> steps) => _steps = steps;

    /// <summary>The script the environment names, or null when it names none.</summary>
    public static InputScript? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(EnvironmentVariable);
        Running = string.IsNullOrEmpty(path) ? null : Parse(path, File.ReadAllLines(path));
        return Running;
    }

    public static InputScript Parse(string file, IReadOnlyList<string> lines)
    {
        var steps = new List<ScriptStep>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var comment = text.IndexOf('#');
            if (comment >= 0) text = text[..comment];
            var words = text.Split(' ', '\t', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            steps.Add(ParseStep(words) ?? throw new FormatException(
                $"{file}:{i + 1}: expected 'SCENE SECONDS tap|press|move|release X Y', 'SCENE SECONDS key escape|menu', 'SCENE SECONDS shot FILE', 'SCENE SECONDS size WxH' or 'SCENE SECONDS go SCENE'"));
        }
        return new InputScript(steps);
    }

    private static ScriptStep? ParseStep(string[] words)
    {
        if (words.Length < 3 || !TryNumber(words[1], out var seconds) || seconds < 0f) return null;
        var frames = (int)MathF.Round(seconds * FramesPerSecond);
        switch (words[2])
        {
            case "tap" or "press" or "move" or "release" when words.Length == 5 && TryNumber(words[3], out var x) && TryNumber(words[4], out var y):
                var action = words[2] switch { "tap" => Action.Tap, "press" => Action.Press, "move" => Action.Move, _ => Action.Release };
                return new ScriptStep(words[0], frames, action, new Vector2(x, y), default);
            case "key" when words.Length == 4 && words[3] is "escape" or "menu":
                return new ScriptStep(words[0], frames, Action.Key, default, words[3] == "escape" ? Key.Escape : Key.Menu);
            case "shot" when words.Length == 4:
                return new ScriptStep(words[0], frames, Action.Shot, default, default, words[3]);
            case "go" when words.Length == 4:
                return new ScriptStep(words[0], frames, Action.Go, default, default, words[3]);
            case "size" when words.Length == 4 && words[3].Split('x') is [var w, var h]
                                             && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width > 0
                                             && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height > 0:
                return new ScriptStep(words[0], frames, Action.Size, new Vector2(width, height), default);
            default:
                return null;
        }
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>The file a step asked this frame to be saved to, once; the frame runner saves it when the frame is drawn.</summary>
    public string? TakeShot()
    {
        var path = _shotDue;
        _shotDue = null;
        return path;
    }

    /// <summary>Fills this frame's pointer, button and keys from the script.</summary>
    public void Apply(InputState input)
    {
        var scene = Engine.Scenes.CurrentScene;
        if (scene != _scene)
        {
            _scene = scene;
            _framesInScene = 0;
            Console.WriteLine("scene " + scene);
        }
        else
        {
            _framesInScene++;
        }
        input.SetPointer(_pointer);
        if (_releaseNext)
        {
            _releaseNext = false;
            input.SetMouseButton(false);
            return;
        }
        if (_next >= _steps.Count) return;
        var step = _steps[_next];
        if (step.Scene != scene || _framesInScene < step.Frames) return;
        _next++;
        switch (step.Action)
        {
            case Action.Key:
                input.PressKey(step.Key);
                break;
            case Action.Shot:
                _shotDue = step.Text;
                break;
            case Action.Size:
                Raylib.SetWindowSize((int)step.Point.X, (int)step.Point.Y);
                break;
            case Action.Go:
                Go(step.Text);
                break;
            default:
                Point(input, step);
                break;
        }
        if (_next == _steps.Count) Console.WriteLine("script done");
    }

    /// <summary>A game is reached the way the level select sends the child: through the loading screen, which reads its pictures first.</summary>
    private static void Go(string scene)
    {
        foreach (var game in Enum.GetValues<GAME_LIST>())
        {
            if (!GameFacts.IsMiniGame(game) || GameFacts.Of(game).SceneName != scene) continue;
            Loading_General.GameToLoad = game;
            Engine.Scenes.LoadScene(LoadingScene);
            return;
        }
        Engine.Scenes.LoadScene(scene);
    }

    private void Point(InputState input, ScriptStep step)
    {
        var screen = Engine.Camera.WorldToScreenPoint(new Vector3(step.Point, 0f));
        _pointer = new Vector2(screen.X, screen.Y);
        input.SetPointer(_pointer);
        // The button stays as it is while the pointer moves.
        if (step.Action is Action.Tap or Action.Press) input.SetMouseButton(true);
        else if (step.Action == Action.Release) input.SetMouseButton(false);
        _releaseNext = step.Action == Action.Tap;
    }
}
