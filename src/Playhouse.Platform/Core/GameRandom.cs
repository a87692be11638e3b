namespace Playhouse.Platform.Core;

/// <summary>
/// The engine's random source. Whole numbers exclude the upper bound; reals include both ends.
/// Seedable so tests and benchmarks repeat.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A real number in [min, max], both ends possible.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble never returns 1, so stretch by one ulp of the grid to let max be drawn.
        const int Steps = 1 << 24;
        return min + (max - min) * (_random.Next(Steps + 1) / (float)Steps);
    }

    /// <summary>A real number in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
