namespace Playhouse.Platform.Core;

/// <summary>
/// Process-wide state lives in statics (settings, the audio player, routing, caches). Every owner of
/// such a static registers a reset here once, so a headless host can start "as a fresh process"
/// without spawning one. State that belongs to the scene showing (a popup's open flag) registers a
/// scene reset as well, which runs on every scene load: a new scene inherits nothing.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();
    private static readonly HashSet<string> Keys = new();
    private static readonly List<Action> SceneResets = new();
    private static readonly HashSet<string> SceneKeys = new();
    private static readonly Lock Gate = new();

    /// <summary>Registers <paramref name="reset"/> to run at every scene load under <paramref name="key"/>; a second registration of the same key is ignored.</summary>
    public static void RegisterSceneReset(string key, Action reset)
    {
        lock (Gate)
        {
            if (SceneKeys.Add(key)) SceneResets.Add(reset);
        }
    }

    internal static void ResetSceneState()
    {
        Action[] resets;
        lock (Gate) resets = SceneResets.ToArray();
        foreach (var reset in resets) reset();
    }

    /// <summary>Registers <paramref name="reset"/> under <paramref name="key"/>; a second registration of the same key is ignored.</summary>
    public static void Register(string key, Action reset)
    {
        lock (Gate)
        {
            if (Keys.Add(key)) Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
