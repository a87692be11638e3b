namespace SoundForge.Synth;

/// <summary>A small seeded generator (xorshift64*): the same seed gives the same sound on every run.</summary>
public sealed class Rng
{
    private ulong state;

    public Rng(string seed) : this(Hash.Of(seed)) { }

    public Rng(ulong seed) => state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL | 1;

    public ulong NextBits()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + (high - low) * Next();

    /// <summary>Whole number in [low, high).</summary>
    public int Int(int low, int high) => low + (int)(Next() * (high - low));

    /// <summary>White noise sample in [-1, 1).</summary>
    public float Noise() => (float)(Next() * 2 - 1);

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
