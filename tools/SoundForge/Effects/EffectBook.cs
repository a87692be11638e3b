using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>An effect's recipe: makes the sound from its own seeded generator.</summary>
public sealed record EffectRecipe(Func<Rng, float[]> Make, bool Loops);

/// <summary>The collection of recipes, by effect name.</summary>
public sealed class EffectBook
{
    private readonly Dictionary<string, EffectRecipe> recipes = [];

    public IReadOnlyDictionary<string, EffectRecipe> Recipes => recipes;

    /// <summary>A one-shot effect.</summary>
    public void One(string name, Func<Rng, float[]> make) => Add(name, new EffectRecipe(make, Loops: false));

    /// <summary>An effect the game plays looped: the recipe must close its own loop (see <see cref="Loop"/>).</summary>
    public void Looped(string name, Func<Rng, float[]> make) => Add(name, new EffectRecipe(make, Loops: true));

    private void Add(string name, EffectRecipe recipe)
    {
        if (!recipes.TryAdd(name, recipe))
        {
            throw new InvalidOperationException("two recipes for " + name);
        }
    }
}
