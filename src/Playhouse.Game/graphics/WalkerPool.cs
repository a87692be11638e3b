using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Walkers of the rows (fish, animals) that have walked off the screen, kept asleep to walk in
/// again instead of a fresh copy of their template: a copy costs kilobytes, and a running game
/// makes none. Spares are kept by a key that says what a walker is dressed as (its kind, its
/// colour), so one taken back needs no dressing again; the owner sets where and how it walks.
/// </summary>
public sealed class WalkerPool<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, Stack<SceneObject>> _spares = new();

    /// <summary>A spare of that key, awake again, or null when there is none.</summary>
    public SceneObject? Take(TKey key)
    {
        if (!_spares.TryGetValue(key, out var spares)) return null;
        while (spares.Count > 0)
        {
            var walker = spares.Pop();
            if (walker.IsDestroyedOrPending) continue;
            walker.SetActive(true);
            return walker;
        }
        return null;
    }

    /// <summary>Puts a walker to sleep until it is taken again.</summary>
    public void Give(TKey key, SceneObject walker)
    {
        walker.SetActive(false);
        if (!_spares.TryGetValue(key, out var spares)) _spares[key] = spares = new Stack<SceneObject>();
        spares.Push(walker);
    }

    /// <summary>Spares of that key asleep now.</summary>
    public int CountOf(TKey key) => _spares.TryGetValue(key, out var spares) ? spares.Count : 0;

    /// <summary>Spares asleep now, of every key.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var spares in _spares.Values) count += spares.Count;
            return count;
        }
    }
}
