using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>Sounds of the game worlds: the crab, frightened fish, rustling leaves, dinosaur steps, castle trumpets.</summary>
public static class WorldSounds
{
    public static void AddTo(EffectBook book)
    {
        book.One("Fishing_CrabClaw", ClawSnaps);
        book.One("Fishing_CrabLook", CrabPeek);
        for (int take = 1; take <= 3; take++)
        {
            int variant = take;
            book.One("Fishing_FishFear" + take, rng => Splash(rng, variant));
        }
        book.One("Orchard_LeafsShake1", rng => Rustle(rng, 0.9));
        book.One("Orchard_LeafsShake2", rng => Rustle(rng, 1.2));
        book.One("PuzzleDino_Step11", rng => Footstep(rng, 62, 1.0));
        book.One("PuzzleDino_Step12", rng => Footstep(rng, 56, 0.9));
        book.One("PuzzleDino_Step21", rng => Footstep(rng, 74, 0.85));
        book.One("PuzzleDino_Step22", rng => Footstep(rng, 68, 0.8));
        book.One("PuzzleBuilding_Pipe", Trumpets);
    }

    // Two quick snips of a pincer: a hard click with a short metallic ring.
    private static float[] ClawSnaps(Rng rng)
    {
        var s = Render.Buffer(0.4);
        foreach (var at in new[] { 0.0, 0.17 })
        {
            Render.Noise(s, at, 0.02, rng, _ => 3600, 3, t => Env.Decay(t, 0.004));
            Render.Fm(s, at, 0.08, _ => 1250, 2.3, t => 2.5 * Math.Exp(-t / 0.008), t => Env.Decay(t, 0.02), 0.6);
            Render.Tone(s, at, 0.05, _ => 300, Shape.Sine, t => Env.Decay(t, 0.01), 0.4);
        }
        return s;
    }

    // The crab's eyes pop up and look around: two tiny blips.
    private static float[] CrabPeek(Rng rng)
    {
        var s = Render.Buffer(0.3);
        Render.Tone(s, 0, 0.08, t => Env.Glide(t, 1100, 1600, 0.05), Shape.Sine, t => Env.Decay(t, 0.025));
        Render.Tone(s, 0.12, 0.1, t => Env.Glide(t, 1300, 1900, 0.05), Shape.Sine, t => Env.Decay(t, 0.03));
        return s;
    }

    // A fish darts away: a burst of water noise closing from bright to dull, then droplets.
    private static float[] Splash(Rng rng, int variant)
    {
        double body = new[] { 0.25, 0.18, 0.32 }[variant - 1];
        var s = Render.Buffer(body + 0.45);
        Render.Noise(s, 0, body + 0.1, rng, t => Env.Glide(t, 7000, 700, body), 0.7,
            t => Env.Line(t, 0, 0, 0.01, 1, body + 0.1, 0), 1.0);
        Render.Noise(s, 0, body, rng, t => Env.Glide(t, 1200, 400, body), 2, t => Env.Decay(t, body / 2), 0.7);
        int drops = 4 + variant;
        for (int n = 0; n < drops; n++)
        {
            double at = rng.Range(body * 0.4, body + 0.3), hz = rng.Range(900, 2400);
            Render.Tone(s, at, 0.06, t => Env.Glide(t, hz, hz * 1.8, 0.03), Shape.Sine, t => Env.Decay(t, 0.015), rng.Range(0.15, 0.35));
        }
        return s;
    }

    // Many tiny, overlapping scrapes of bright noise: leaves brushing against each other.
    private static float[] Rustle(Rng rng, double length)
    {
        var s = Render.Buffer(length + 0.1);
        int grains = (int)(length * 90);
        for (int n = 0; n < grains; n++)
        {
            double at = rng.Range(0, length), grain = rng.Range(0.01, 0.04), hz = rng.Range(2500, 6000);
            double swell = Env.Bell(at, length);
            Render.Noise(s, at, grain, rng, _ => hz, 1.5, t => Env.Bell(t, grain), 0.3 + swell);
        }
        Filters.HighPass(s, 900);
        return s;
    }

    // A heavy, friendly footstep: a low thud that sinks in pitch, a soft crunch and a short rumble.
    private static float[] Footstep(Rng rng, double hz, double weight)
    {
        var s = Render.Buffer(0.6);
        Render.Tone(s, 0, 0.5, t => hz * (1 + 0.8 * Math.Exp(-t / 0.03)), Shape.Sine, t => Env.Decay(t, 0.12), weight);
        Render.Noise(s, 0, 0.12, rng, _ => 500, 0.7, t => Env.Decay(t, 0.03), 0.6 * weight);
        Render.Noise(s, 0.02, 0.5, rng, _ => 90, 0.7, t => Env.Decay(t, 0.15), 0.8 * weight);
        Filters.Saturate(s, 1.5);
        return s;
    }

    // Two toy trumpets in thirds: "ta-ta-taa!" as the castle's flags go up.
    private static float[] Trumpets(Rng rng)
    {
        var s = Render.Buffer(1.8);
        (int note, double at, double hold)[] tune = [(Note.G4, 0, 0.12), (Note.G4, 0.18, 0.12), (Note.C5, 0.36, 0.12), (Note.E5, 0.54, 0.7)];
        foreach (var (note, at, hold) in tune)
        {
            Render.Mix(s, Instruments.Brass(Note.Hz(note), hold), at, 0.55);
            Render.Mix(s, Instruments.Brass(Note.Hz(note + 4) * 1.003, hold), at + 0.005, 0.35);
        }
        Render.Mix(s, Instruments.Snare(rng), 0.54, 0.25);
        return s;
    }
}
