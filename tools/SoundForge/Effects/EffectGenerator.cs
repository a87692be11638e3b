using Playhouse.Game;
using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>Synthesises every effect the catalogue names into assets/Sounds/Effects/name.ogg.</summary>
public static class EffectGenerator
{
    // One loudness for all effects, so a dense siren or engine is no louder than a chime; the
    // ceiling stays below full scale so the encoder's small overshoots on gritty sounds never clip.
    private const double LoudnessDb = -15;
    private const double CeilingDb = -2;

    public static void Run()
    {
        var book = new EffectBook();
        InterfaceSounds.AddTo(book);
        AnswerSounds.AddTo(book);
        AnimalSounds.AddTo(book);
        WorldSounds.AddTo(book);
        ToySounds.AddTo(book);
        MachineSounds.AddTo(book);
        BoySounds.AddTo(book);
        CheckAgainstCatalogue(book);
        var jobs = book.Recipes.ToDictionary(
            entry => entry.Key,
            entry => (Action<string>)(path => OggEncoder.Encode(Finish(entry.Key, entry.Value), 1, path, QualityOf(entry.Value))));
        AssetFolder.Fill(Repo.EffectsFolder, jobs);
    }

    // At lower settings the encoder bends the last few samples of a low, steady sound (an engine)
    // enough to click where a loop restarts; looped clips are small, so they get a finer setting.
    private static int QualityOf(EffectRecipe recipe) => recipe.Loops ? 6 : 4;

    public static float[] Finish(string name, EffectRecipe recipe)
    {
        var samples = recipe.Make(new Rng(name));
        if (!recipe.Loops)
        {
            samples = TrimTail(samples);
            Audio.FadeEdges(samples);
        }
        Audio.NormaliseLoudness(samples, LoudnessDb, CeilingDb);
        return samples;
    }

    // Recipes leave room for their tails; cut what has decayed below hearing.
    private static float[] TrimTail(float[] samples)
    {
        float threshold = Audio.Peak(samples) * Audio.Decibels(-60);
        int end = samples.Length;
        while (end > 1 && Math.Abs(samples[end - 1]) < threshold)
        {
            end--;
        }
        return samples[..Math.Min(samples.Length, end + Audio.Samples(0.01))];
    }

    private static void CheckAgainstCatalogue(EffectBook book)
    {
        var wanted = Enum.GetValues<SOUND_TYPE>().SelectMany(SoundDefines.GetAllSoundStrByType).ToHashSet();
        var missing = wanted.Where(name => !book.Recipes.ContainsKey(name)).ToList();
        var extra = book.Recipes.Keys.Where(name => !wanted.Contains(name)).ToList();
        if (missing.Count > 0 || extra.Count > 0)
        {
            throw new InvalidOperationException(
                $"effect recipes do not match the catalogue; missing: {string.Join(", ", missing)}; not in the catalogue: {string.Join(", ", extra)}");
        }
    }
}
