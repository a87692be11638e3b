/*
 * Registers short one-shot recipes for the interface and renders each by layering tones, filtered
 * noise and instrument notes into a fixed-length buffer. AddTo only stores delegates; the
 * synthesis happens when EffectGenerator.Finish calls a recipe with a generator seeded from the
 * effect's name. The time handed to a pitch or level function counts from the start of its own
 * layer, not of the buffer. Finish trims the tail and evens out the loudness afterwards, so gains
 * here only set the balance between layers.
 */
using SoundForge.Synth;

namespace SoundForge.Effects;

/// <summary>Buttons, popups, bubbles, stars and the big win: short, bright and friendly.</summary>
public static class InterfaceSounds
{
    /// <summary>
    /// The names must match the sound catalogue exactly, or the run stops with an exception, as it
    /// does for a duplicate. A name also seeds its recipe's generator, so renaming an effect
    /// changes its random details.
    /// </summary>
    public static void AddTo(EffectBook book)
    {
        book.One("Button_Tap", rng => Blip(rng, 1250, 950, 0.1));
        book.One("Button_Back", rng => TwoBlips(rng, Note.A5, Note.E5));
        book.One("Button_Close", Close);
        book.One("Button_Play", Play);
        book.One("PopUp_Show", PopUp);
        book.One("MoundShow", BubbleGrow);
        book.One("StarLevelSelect", Star);
        book.One("MegaWin", MegaWin);
        book.One("FlowersTap", FlowerSpring);
        book.One("ButterflyTap", Flutter);
        book.One("Bugs_Tap", rng => Blip(rng, 2200, 1700, 0.07));
        book.One("Classroom_MagnetTap", MagnetClack);
        book.One("Classroom_BubbleTap", BubblePop);
        book.One("CabinetToys_Lamp", LampSwitch);
    }

    // A rounded tick: a falling sine with a pinch of noise at the front for the click.
    private static float[] Blip(Rng rng, double from, double to, double seconds)
    {
        // Glide and decay scale with the length: at 0.1 s the fall takes 0.06 s and the decay
        // constant is 0.025 s. The noise click stays 6 ms however long the blip is.
        var s = Render.Buffer(seconds);
        Render.Tone(s, 0, seconds, t => Env.Glide(t, from, to, seconds * 0.6), Shape.Sine, t => Env.Decay(t, seconds / 4));
        Render.Noise(s, 0, 0.006, rng, _ => 3500, 2, t => Env.Decay(t, 0.0015), 0.5);
        return s;
    }

    /// <summary>
    /// Each blip starts 5% sharp and falls onto its note. The second enters at 0.09 s, just before
    /// the first ends at 0.1 s, and finishes at 0.23 s, inside the buffer.
    /// </summary>
    private static float[] TwoBlips(Rng rng, int first, int second)
    {
        var s = Render.Buffer(0.25);
        Render.Mix(s, Blip(rng, Note.Hz(first) * 1.05, Note.Hz(first), 0.1), 0);
        Render.Mix(s, Blip(rng, Note.Hz(second) * 1.05, Note.Hz(second), 0.14), 0.09);
        return s;
    }

    private static float[] Close(Rng rng)
    {
        var s = Render.Buffer(0.2);
        Render.Tone(s, 0, 0.14, t => Env.Glide(t, 950, 380, 0.12), Shape.Triangle, t => Env.Adsr(t, 0.14, 0.004, 0.05, 0.6, 0.06));
        // The tap of noise lands at 0.12 s, exactly when the downward glide arrives, so change the
        // two times together.
        Render.Noise(s, 0.12, 0.05, rng, _ => 1800, 1.5, t => Env.Decay(t, 0.01), 0.4);
        return s;
    }

    private static float[] Play(Rng rng)
    {
        var s = Render.Buffer(0.8);
        int[] notes = [Note.C5, Note.E5, Note.G5, Note.C6];
        for (int n = 0; n < notes.Length; n++)
        {
            // Each note starts 0.06 s later and is given 0.06 s less, so all four end at 0.8 s,
            // the length of the buffer.
            Render.Mix(s, Instruments.Glock(Note.Hz(notes[n]), 0.8 - n * 0.06), n * 0.06, 0.7);
        }
        Render.Tone(s, 0, 0.15, t => Env.Glide(t, 400, 1600, 0.15), Shape.Sine, t => 0.3 * Env.Bell(t, 0.15));
        return s;
    }

    private static float[] PopUp(Rng rng)
    {
        var s = Render.Buffer(0.35);
        Render.Noise(s, 0, 0.25, rng, t => Env.Glide(t, 500, 4000, 0.25), 1.4, t => Env.Bell(t, 0.25), 0.7);
        // The blip enters at 0.18 s, while the whoosh is still dying away until 0.25 s, so the two
        // join without a gap.
        Render.Tone(s, 0.18, 0.15, t => Env.Glide(t, 500, 1000, 0.05), Shape.Sine, t => Env.Decay(t, 0.04), 0.8);
        return s;
    }

    private static float[] BubbleGrow(Rng rng)
    {
        var s = Render.Buffer(0.5);
        Render.Tone(s, 0, 0.22, t => Env.Glide(t, 260, 900, 0.2), Shape.Sine, t => Env.Adsr(t, 0.22, 0.02, 0.1, 0.7, 0.06));
        // A quiet partial an octave above the main tone (520 to 1800 against 260 to 900), entering
        // 0.02 s late.
        Render.Tone(s, 0.02, 0.2, t => Env.Glide(t, 520, 1800, 0.2), Shape.Sine, t => 0.2 * Env.Bell(t, 0.2));
        Render.Mix(s, Instruments.Glock(Note.Hz(Note.E6), 0.3), 0.18, 0.25);
        return s;
    }

    private static float[] Star(Rng rng)
    {
        var s = Render.Buffer(1.0);
        int[] notes = [Note.E6, Note.G6, Note.C7];
        for (int n = 0; n < notes.Length; n++)
        {
            Render.Mix(s, Instruments.Bell(Note.Hz(notes[n]), 0.9 - n * 0.1), n * 0.07, 0.5);
        }
        Sparkles(s, rng, 0.05, 0.6, 8, 0.12);
        return s;
    }

    /// <summary>Tiny high pings scattered over a stretch of time: glitter.</summary>
    public static void Sparkles(float[] into, Rng rng, double from, double to, int count, double gain)
    {
        // Pings are added on top of what the buffer holds. One may start as late as "to" and lasts
        // 0.12 s, so leave that much room after it. Each ping takes two draws from the generator,
        // time then pitch, so a new count shifts whatever is drawn later.
        for (int n = 0; n < count; n++)
        {
            double at = rng.Range(from, to), hz = rng.Range(3000, 6500);
            Render.Tone(into, at, 0.12, _ => hz, Shape.Sine, t => Env.Decay(t, 0.03), gain);
        }
    }

    private static float[] MegaWin(Rng rng)
    {
        var s = Render.Buffer(3.0);
        (int note, double at, double hold)[] fanfare =
        [
            (Note.G4, 0.0, 0.12), (Note.C5, 0.15, 0.12), (Note.E5, 0.3, 0.12), (Note.G5, 0.45, 0.3),
            (Note.E5, 0.8, 0.12), (Note.G5, 0.95, 1.2),
        ];
        foreach (var (note, at, hold) in fanfare)
        {
            Render.Mix(s, Instruments.Brass(Note.Hz(note), hold), at, 0.45);
            // A second, quieter brass voice follows the tune four note steps below.
            Render.Mix(s, Instruments.Brass(Note.Hz(note - 4), hold), at, 0.25);
        }
        foreach (var note in new[] { Note.C4, Note.E4, Note.G4 })
        {
            // The held chord, bells, noise and kick all enter at 0.95 s with the fanfare's last
            // note; move that note and these must move with it.
            Render.Mix(s, Instruments.Brass(Note.Hz(note), 1.2), 0.95, 0.2);
        }
        for (int n = 0; n < 8; n++)
        {
            // The four offsets are played twice, climbing each time; the eighth bell starts at
            // 0.95 + 7 * 0.08 = 1.51 s.
            Render.Mix(s, Instruments.Glock(Note.Hz(Note.C6 + new[] { 0, 4, 7, 12 }[n % 4])), 0.95 + n * 0.08, 0.25);
        }
        Render.Noise(s, 0.95, 1.6, rng, _ => 8000, 0.8, t => 0.25 * Env.Decay(t, 0.5));
        Render.Mix(s, Instruments.Kick(), 0.95, 0.6);
        Sparkles(s, rng, 1.0, 2.3, 18, 0.1);
        return s;
    }

    // The flower's face squeezes and springs back: a wobbling rubbery boing.
    private static float[] FlowerSpring(Rng rng)
    {
        var s = Render.Buffer(0.55);
        // The pitch climbs from 330 to 495 Hz in 0.08 s and Math.Min holds it there; without the
        // cap it would go on rising. The 14 Hz wobble of 12% fades out around it.
        Render.Tone(s, 0, 0.55, t => 330 * (1 + 0.5 * Math.Min(1, t / 0.08)) * (1 + 0.12 * Math.Sin(2 * Math.PI * 14 * t) * Math.Exp(-t / 0.2)),
            Shape.Triangle, t => Env.Decay(t, 0.16));
        Filters.LowPass(s, _ => 2000);
        return s;
    }

    // Soft wing beats with a rising shimmer as the butterfly takes off.
    private static float[] Flutter(Rng rng)
    {
        var s = Render.Buffer(0.45);
        // Max drops the negative half of the 16 Hz sine, leaving a silence between beats, and the
        // cube narrows each beat: half height becomes 0.125. The line then weakens the beats from
        // 1 to 0.2.
        Render.Noise(s, 0, 0.4, rng, _ => 1800, 0.7, t => Math.Pow(Math.Max(0, Math.Sin(2 * Math.PI * 16 * t)), 3) * Env.Line(t, 0, 1, 0.4, 0.2), 0.9);
        Render.Tone(s, 0.05, 0.35, t => Env.Glide(t, 1500, 3200, 0.35), Shape.Sine, t => 0.15 * Env.Bell(t, 0.35));
        return s;
    }

    private static float[] MagnetClack(Rng rng)
    {
        var s = Render.Buffer(0.18);
        // The modulation depth falls from 3 to about 1.1 in the first 0.01 s, so the clang is
        // brightest at the strike and then mellows.
        Render.Fm(s, 0, 0.18, _ => 1900, 1.41, t => 3 * Math.Exp(-t / 0.01), t => Env.Decay(t, 0.035));
        Render.Noise(s, 0, 0.01, rng, _ => 5000, 2, t => Env.Decay(t, 0.002), 0.8);
        Render.Tone(s, 0, 0.06, _ => 220, Shape.Sine, t => Env.Decay(t, 0.015), 0.5);
        return s;
    }

    private static float[] BubblePop(Rng rng)
    {
        var s = Render.Buffer(0.18);
        Render.Tone(s, 0, 0.06, t => Env.Glide(t, 500, 1800, 0.04), Shape.Sine, t => Env.Decay(t, 0.02));
        Render.Noise(s, 0, 0.02, rng, _ => 2500, 1.2, t => Env.Decay(t, 0.004), 0.6);
        // A faint high ping starts at 0.03 s, before the rising tone ends at 0.06 s.
        Render.Tone(s, 0.03, 0.12, _ => 2600, Shape.Sine, t => Env.Decay(t, 0.03), 0.15);
        return s;
    }

    // A pull-cord switch: the click of the pull and, a moment later, the softer one of the release.
    private static float[] LampSwitch(Rng rng)
    {
        var s = Render.Buffer(0.35);
        // The gain multiplies all three layers, so the release at 0.16 s keeps the balance of the
        // pull at 60% of its strength.
        foreach (var (at, gain) in new[] { (0.0, 1.0), (0.16, 0.6) })
        {
            Render.Noise(s, at, 0.015, rng, _ => 4200, 3, t => Env.Decay(t, 0.003), gain);
            Render.Tone(s, at, 0.05, _ => 160, Shape.Sine, t => Env.Decay(t, 0.012), 0.6 * gain);
            Render.Fm(s, at, 0.06, _ => 2400, 2.1, _ => 1.5, t => Env.Decay(t, 0.01), 0.3 * gain);
        }
        return s;
    }
}
