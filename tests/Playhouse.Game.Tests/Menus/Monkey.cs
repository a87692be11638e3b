using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;

namespace Playhouse.Game.Tests.Menus;

/// <summary>
/// A small child at the screen: taps and presses anywhere, short strokes from where the finger is,
/// now and then a back or menu key. Records the scenes and popups it met, and every scene that
/// opened with a popup flag or stopped game time left over from the one before.
/// </summary>
internal sealed class Monkey
{
    private readonly HeadlessHost _host;
    private readonly Random _random;
    private readonly int _width;
    private readonly int _height;
    private Vector2 _pointer;

    public Monkey(HeadlessHost host, int seed, int width, int height)
    {
        _host = host;
        _random = new Random(seed);
        _width = width;
        _height = height;
        _pointer = new Vector2(width / 2f, height / 2f);
        Engine.Scenes.SceneLoaded += CheckLeftovers;
    }

    public bool Held { get; private set; }
    public HashSet<string> Scenes { get; } = new();
    public HashSet<string> Popups { get; } = new();
    public List<string> Leftovers { get; } = new();

    // The one error a child's wandering may cause: a game whose scene is not built yet.
    public static bool IsExpectedFallback(string error) =>
        error.StartsWith("Scene '", StringComparison.Ordinal) && error.EndsWith("does not exist; loading 'MainMenu' instead", StringComparison.Ordinal);

    private void CheckLeftovers(string scene)
    {
        if (PopUp_Controller.isPopUpOpen) Leftovers.Add(scene + " opened with a popup flag set");
        if (Engine.Time.TimeScale != 1f) Leftovers.Add(scene + " opened with game time at " + Engine.Time.TimeScale);
    }

    public void Play(int events)
    {
        var done = 0;
        while (done < events)
        {
            var roll = _random.Next(100);
            if (roll < 3)
            {
                _host.PressKey(_random.Next(2) == 0 ? Key.Escape : Key.Menu);
                done++;
                continue;
            }
            _pointer = roll < 60
                ? new Vector2(_random.NextSingle() * _width, _random.NextSingle() * _height)
                : Vector2.Clamp(_pointer + new Vector2(_random.Next(-60, 61), _random.Next(-30, 31)), Vector2.Zero, new Vector2(_width - 1, _height - 1));
            if (roll < 45 && !Held)
            {
                _host.PressScreen(_pointer); // a tap: pressed and let go where it landed
                _host.ReleaseScreen(_pointer);
                done += 2;
            }
            else if (roll < 60 && !Held)
            {
                _host.PressScreen(_pointer);
                Held = true;
                done++;
            }
            else if (roll < 72 && Held)
            {
                _host.ReleaseScreen(_pointer);
                Held = false;
                done++;
            }
            else
            {
                _host.MoveScreen(_pointer);
                done++;
            }
            Scenes.Add(Engine.Scenes.CurrentScene);
            foreach (var popup in HeadlessHost.FindAll<PopUp_Controller>()) Popups.Add(popup.GetType().Name);
        }
    }

    /// <summary>Lets go and closes whatever popup is open, so a test can go on by plan.</summary>
    public void Settle()
    {
        if (Held) _host.ReleaseScreen(_pointer);
        Held = false;
        Assert.True(_host.StepUntil(() =>
        {
            if (PopUp_Controller.isPopUpOpen) Engine.Input.PressKey(Key.Escape);
            return !PopUp_Controller.isPopUpOpen;
        }, 10f));
    }
}
