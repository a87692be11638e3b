using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Animation;

/// <summary>
/// A bone's colour flash: over each pass of <see cref="Duration"/> seconds the flash colour goes
/// from one colour and blend weight to another; the bone shows its own colour blended toward the
/// flash colour by the weight. After the last pass the flash either ends (the bone's own colour
/// comes back) or holds its final colour and weight.
/// </summary>
internal struct BoneColorFlash
{
    public bool Active;
    public bool Holding;
    public Color From;
    public Color To;
    public float FromWeight;
    public float ToWeight;
    public float Duration;
    public float Elapsed;
    /// <summary>Passes to run; 0 or less runs until stopped.</summary>
    public int Iterations;
    public bool Restore;

    /// <summary>Moves the flash on; false when it has ended and the bone's own colour is back.</summary>
    public bool Advance(float seconds)
    {
        if (!Active || Holding) return Active;
        Elapsed += seconds;
        if (Iterations > 0 && Elapsed >= Duration * Iterations)
        {
            if (Restore) Active = false;
            else Holding = true;
        }
        return Active;
    }

    /// <summary>The bone's colour <paramref name="own"/> with the flash applied.</summary>
    public readonly Color Apply(Color own)
    {
        float progress;
        if (Holding || Duration <= 0f) progress = 1f;
        else
        {
            var passes = Elapsed / Duration;
            progress = passes - MathF.Floor(passes);
        }
        var colour = Color.Lerp(From, To, progress);
        var weight = FromWeight + (ToWeight - FromWeight) * progress;
        return Color.Lerp(own, colour, weight);
    }
}
