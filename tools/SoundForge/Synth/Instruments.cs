/*
 * Renders one note or drum hit per call into a new buffer. A method sizes the buffer, adds layers
 * to it through Render with contours from Env, and in some cases filters the sum in place; Brass
 * alone runs its own oscillator loop. Methods that take hold add a release tail to it, while the
 * struck and plucked ones use a ring time or a fixed length. The only state carried between calls
 * is the Rng passed in, so a seed repeats the same noise only if the calls come in the same order.
 */
namespace SoundForge.Synth;

/// <summary>
/// Single notes of the toy orchestra, each returned as its own buffer with its release tail.
/// "hold" is how long the key is held; the sound may ring on after it.
/// </summary>
public static class Instruments
{
    public static float[] Bell(double hz, double ring = 1.2)
    {
        var s = Render.Buffer(ring);
        // The modulation index fades faster (0.25 s) than the level (0.34 s at the default ring),
        // so the note starts bright and ends close to a pure sine.
        Render.Fm(s, 0, ring, _ => hz, 3.5, t => 2.2 * Math.Exp(-t / 0.25), t => Env.Decay(t, ring / 3.5));
        Render.Tone(s, 0, ring, _ => hz * 2, Shape.Sine, t => 0.25 * Env.Decay(t, ring / 6));
        return s;
    }

    public static float[] Glock(double hz, double ring = 0.9)
    {
        var s = Render.Buffer(ring);
        Render.Tone(s, 0, ring, _ => hz, Shape.Sine, t => Env.Decay(t, ring / 3));
        Render.Tone(s, 0, ring, _ => hz * 2.76, Shape.Sine, t => 0.35 * Env.Decay(t, ring / 8));
        Render.Tone(s, 0, ring, _ => hz * 5.4, Shape.Sine, t => 0.15 * Env.Decay(t, ring / 20));
        return s;
    }

    public static float[] Marimba(double hz, double ring = 0.6)
    {
        var s = Render.Buffer(ring);
        Render.Tone(s, 0, ring, _ => hz, Shape.Sine, t => Env.Decay(t, ring / 4));
        // The strike's time constants are fixed, unlike the fundamental's, so a longer ring
        // stretches the note but not its knock.
        Render.Fm(s, 0, ring, _ => hz, 4, t => 1.5 * Math.Exp(-t / 0.02), t => 0.5 * Env.Decay(t, 0.05));
        Render.Tone(s, 0, ring, _ => hz * 3.9, Shape.Sine, t => 0.2 * Env.Decay(t, 0.03));
        return s;
    }

    public static float[] Pluck(double hz, Rng rng, double ring = 1.0, double damping = 0.996)
    {
        var s = Render.Buffer(ring);
        // Render.Pluck takes no level contour: the note dies away through the damping in its delay
        // line, so damping sets the decay and ring only where it is cut.
        Render.Pluck(s, 0, ring, hz, rng, damping);
        Filters.LowPass(s, t => 1800 + hz * 3 * Math.Exp(-t / 0.2));
        Audio.FadeEdges(s, 0.001, 0.05);
        return s;
    }

    public static float[] Wood(double hz, Rng rng)
    {
        var s = Render.Buffer(0.15);
        Render.Tone(s, 0, 0.15, t => hz * (1 + 0.1 * Math.Exp(-t / 0.005)), Shape.Sine, t => Env.Decay(t, 0.03));
        Render.Noise(s, 0, 0.02, rng, _ => hz * 3, 4, t => Env.Decay(t, 0.004), 0.8);
        return s;
    }

    public static float[] Brass(double hz, double hold)
    {
        // The tail added to hold equals the release given to Env.Adsr, so the release starts just
        // as the key is let go: hold 0.5 gives length 0.62 and a release from 0.5. Change both
        // numbers together, here and in the other methods that use Adsr.
        double length = hold + 0.12;
        var s = Render.Buffer(length);
        var filter = new Svf();
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Audio.SampleRate;
            double f = hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.3));
            double step = f / Audio.SampleRate;
            phase += step;
            // Waves.Saw smooths its jump by comparing phase with step and 1 - step, so the phase
            // must stay in [0, 1).
            phase -= Math.Floor(phase);
            double level = Env.Adsr(t, length, 0.03, 0.1, 0.8, 0.12);
            // The cutoff follows the level, so louder is brighter: for 440 Hz it peaks at 2860 Hz,
            // sustains at 2420 and closes towards 660.
            filter.Process(Waves.Saw(phase, step), hz * (1.5 + 5 * level), 0.9);
            s[i] = (float)(filter.LowPass * level);
        }
        return s;
    }

    public static float[] Flute(double hz, double hold, Rng rng)
    {
        double length = hold + 0.15;
        var s = Render.Buffer(length);
        Func<double, double> vibrato = t => hz * (1 + 0.006 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.25));
        Func<double, double> level = t => Env.Adsr(t, length, 0.06, 0.1, 0.85, 0.15);
        Render.Tone(s, 0, length, vibrato, Shape.Sine, level);
        // Overtones multiply the vibrato contour rather than hz, which keeps them locked to the
        // wavering fundamental.
        Render.Tone(s, 0, length, t => vibrato(t) * 2, Shape.Sine, t => 0.18 * level(t));
        Render.Tone(s, 0, length, t => vibrato(t) * 3, Shape.Sine, t => 0.06 * level(t));
        Render.Noise(s, 0, length, rng, _ => hz * 2, 2, t => 0.08 * level(t));
        return s;
    }

    public static float[] Clarinet(double hz, double hold)
    {
        double length = hold + 0.1;
        var s = Render.Buffer(length);
        Render.Tone(s, 0, length, t => hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 4.8 * t)), Shape.Square,
            t => Env.Adsr(t, length, 0.04, 0.1, 0.8, 0.1));
        Filters.LowPass(s, _ => hz * 4, 0.8);
        return s;
    }

    /// <summary>A soft chiptune lead: a narrow pulse rounded by a low-pass.</summary>
    public static float[] Chip(double hz, double hold)
    {
        double length = hold + 0.08;
        var s = Render.Buffer(length);
        Render.Tone(s, 0, length, _ => hz, Shape.Pulse, t => Env.Adsr(t, length, 0.005, 0.12, 0.55, 0.08));
        // The cap takes over from 1000 Hz upwards, where six times the pitch would pass 6000.
        Filters.LowPass(s, _ => Math.Min(hz * 6, 6000), 0.7);
        return s;
    }

    public static float[] EPiano(double hz, double hold)
    {
        double length = hold + 0.5;
        var s = Render.Buffer(length);
        // The release factor is 1 at t = hold, so the level has no jump there; 0.5 s later it is
        // down to about 0.016.
        Func<double, double> level = t => Env.Decay(t, 0.9) * (t > hold ? Math.Exp(-(t - hold) / 0.12) : 1);
        Render.Fm(s, 0, length, _ => hz, 1, t => 1.2 * Math.Exp(-t / 0.3), level);
        Render.Fm(s, 0, length, _ => hz, 14, t => 0.6 * Math.Exp(-t / 0.02), t => 0.15 * Env.Decay(t, 0.05));
        return s;
    }

    public static float[] Organ(double hz, double hold)
    {
        double length = hold + 0.06;
        var s = Render.Buffer(length);
        Func<double, double> level = t => Env.Adsr(t, length, 0.01, 0.05, 0.9, 0.06);
        foreach (var (ratio, amount) in new[] { (1.0, 1.0), (2.0, 0.5), (3.0, 0.25), (4.0, 0.2) })
        {
            Render.Tone(s, 0, length, _ => hz * ratio, Shape.Sine, t => amount * level(t));
        }
        return s;
    }

    /// <summary>A warm bed of three slightly detuned saws under a slow low-pass.</summary>
    public static float[] Pad(double hz, double hold)
    {
        double length = hold + 0.6;
        var s = Render.Buffer(length);
        // The uneven offsets make the saws beat at different rates: at 220 Hz they run at about
        // 218.7, 220 and 221.5 Hz. This gives the movement, as the cutoff below is constant.
        foreach (var detune in new[] { -0.006, 0.0, 0.007 })
        {
            // A short hold starts the release before the attack is over, and the two multiply:
            // with hold 0.2 the level still climbs to 0.75 at 0.35 s.
            Render.Tone(s, 0, length, _ => hz * (1 + detune), Shape.Saw, t => Env.Adsr(t, length, 0.35, 0.3, 0.8, 0.6), 0.33);
        }
        Filters.LowPass(s, _ => hz * 3.5, 0.6);
        return s;
    }

    public static float[] Bass(double hz, double hold)
    {
        double length = hold + 0.08;
        var s = Render.Buffer(length);
        Func<double, double> level = t => Env.Adsr(t, length, 0.008, 0.15, 0.7, 0.08);
        Render.Tone(s, 0, length, _ => hz, Shape.Sine, level);
        Render.Tone(s, 0, length, _ => hz, Shape.Triangle, t => 0.35 * level(t));
        Render.Tone(s, 0, length, _ => hz * 2, Shape.Sine, t => 0.25 * level(t) * Math.Exp(-t / 0.1));
        return s;
    }

    public static float[] Tuba(double hz, double hold)
    {
        double length = hold + 0.1;
        var s = Render.Buffer(length);
        Render.Tone(s, 0, length, _ => hz, Shape.Saw, t => Env.Adsr(t, length, 0.03, 0.1, 0.75, 0.1));
        Filters.LowPass(s, _ => hz * 3, 0.9);
        return s;
    }

    public static float[] Kick()
    {
        var s = Render.Buffer(0.35);
        // The pitch drops from 135 Hz towards 45, passing about 78 Hz after 30 ms; that fall makes
        // the thump.
        Render.Tone(s, 0, 0.35, t => 45 + 90 * Math.Exp(-t / 0.03), Shape.Sine, t => Env.Decay(t, 0.12));
        return s;
    }

    public static float[] Snare(Rng rng)
    {
        var s = Render.Buffer(0.25);
        Render.Tone(s, 0, 0.25, t => 190 * (1 + 0.3 * Math.Exp(-t / 0.01)), Shape.Triangle, t => 0.5 * Env.Decay(t, 0.04));
        // With q below 1, Render.Noise takes the low-pass output, so this noise reaches down to
        // the lowest frequencies; the high-pass that follows thins them out.
        Render.Noise(s, 0, 0.25, rng, _ => 3200, 0.8, t => 0.9 * Env.Decay(t, 0.06));
        Filters.HighPass(s, 150);
        return s;
    }

    public static float[] Hat(Rng rng, bool open = false)
    {
        double length = open ? 0.3 : 0.06;
        var s = Render.Buffer(length);
        Render.Noise(s, 0, length, rng, _ => 9000, 1.2, t => Env.Decay(t, open ? 0.1 : 0.015));
        return s;
    }

    public static float[] Shaker(Rng rng)
    {
        var s = Render.Buffer(0.09);
        // The pairs read (0 s, 0), (0.02 s, 1), (0.09 s, 0): a 20 ms swell in place of the 2 ms
        // rise of Env.Decay.
        Render.Noise(s, 0, 0.09, rng, _ => 6500, 1.5, t => Env.Line(t, 0, 0, 0.02, 1, 0.09, 0));
        return s;
    }

    public static float[] Tambourine(Rng rng)
    {
        var s = Render.Buffer(0.25);
        Render.Noise(s, 0, 0.25, rng, _ => 7500, 3, t => Env.Decay(t, 0.07));
        // The ratio of 1.41 puts the sidebands off the harmonic series, which adds a metallic
        // jingle to the noise.
        Render.Fm(s, 0, 0.25, _ => 5200, 1.41, _ => 2, t => 0.2 * Env.Decay(t, 0.05));
        return s;
    }

    /// <summary>A round drum tuned to a pitch: jungle toms and the dinosaur's stomp.</summary>
    public static float[] Tom(double hz)
    {
        var s = Render.Buffer(0.4);
        Render.Tone(s, 0, 0.4, t => hz * (1 + 0.5 * Math.Exp(-t / 0.02)), Shape.Sine, t => Env.Decay(t, 0.12));
        return s;
    }
}
