using SoundForge.Synth;

namespace SoundForge.Music;

/// <summary>A note of the tune: when (in eighths from the start), how long (eighths), which scale step.</summary>
/// <summary>A note of the tune: when (in eighths from the start), how long (eighths), which scale step.</summary>
public readonly record struct TuneNote(int Eighth, int Length, int Step, bool Strong);

/// <summary>
/// Writes a simple, singable tune over a song's chords: verses and a bridge of four bars each, in
/// the form A A' B B' A A' B A' (cut to the song's length). A' repeats A and closes on the tonic;
/// the tune moves mostly by step and lands on chord tones on the strong beats.
/// </summary>
public static class Composer
{
    private static readonly int[][] BarRhythms4 =
        [[2, 2, 2, 2], [2, 2, 4], [1, 1, 2, 2, 2], [3, 1, 2, 2], [2, 1, 1, 2, 2], [4, 2, 2], [2, 2, 2, -2], [1, 1, 1, 1, 4], [3, 1, 4]];
    private static readonly int[][] EndRhythms4 = [[2, 2, 4], [4, 4], [2, 6], [3, 1, 4]];
    private static readonly int[][] BarRhythms3 = [[2, 2, 2], [4, 2], [3, 1, 2], [2, 1, 1, 2], [2, 4], [1, 1, 2, 2]];
    private static readonly int[][] EndRhythms3 = [[6], [2, 4], [4, 2]];
    private static readonly int[] Steps = [-1, 1, -1, 1, -2, 2, 0, 1, -1];

    public const int LowestStep = -3, HighestStep = 9;

    /// <summary>The chord (scale degree) under each bar of the song.</summary>
    public static int[] Chords(Song song)
    {
        var chords = new int[song.Bars];
        var form = Form(song.Bars / 4);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            chords[bar] = (form[bar / 4] is 'B' or 'b' ? song.Bridge : song.Verse)[bar % 4];
        }
        return chords;
    }

    public static List<TuneNote> Tune(Song song, Rng rng)
    {
        int eighthsPerBar = song.BeatsPerBar * 2;
        var chords = Chords(song);
        var sections = new Dictionary<char, List<TuneNote>>();
        var tune = new List<TuneNote>();
        int previous = 2;
        var form = Form(song.Bars / 4);
        for (int s = 0; s < form.Length; s++)
        {
            char section = form[s];
            if (!sections.TryGetValue(section, out var notes))
            {
                char plain = char.ToUpperInvariant(section);
                // A closing section reuses the first three bars of its open twin.
                notes = char.IsLower(section) && sections.TryGetValue(plain, out var twin)
                    ? [.. twin.Where(n => n.Eighth < 3 * eighthsPerBar), .. Bars(song, chords, s * 4 + 3, 1, rng, closing: true, ref previous)]
                    : Bars(song, chords, s * 4, 4, rng, closing: char.IsLower(section), ref previous);
                sections[section] = notes;
            }
            tune.AddRange(notes.Select(n => n with { Eighth = n.Eighth + s * 4 * eighthsPerBar }));
            previous = notes[^1].Step;
        }
        return tune;
    }

    // Upper case: a section that stays open; lower case: its twin that ends on the tonic.
    private static string Form(int sections) => "AaBbAaBa"[..Math.Min(sections, 8)];

    private static List<TuneNote> Bars(Song song, int[] chords, int firstBar, int count, Rng rng, bool closing, ref int previous)
    {
        int eighthsPerBar = song.BeatsPerBar * 2;
        var notes = new List<TuneNote>();
        int[]? firstRhythm = null;
        for (int b = 0; b < count; b++)
        {
            int bar = firstBar + b, barInSection = bar % 4;
            bool last = barInSection == 3;
            var rhythms = song.BeatsPerBar == 3 ? BarRhythms3 : BarRhythms4;
            var endings = song.BeatsPerBar == 3 ? EndRhythms3 : EndRhythms4;
            int[] rhythm = last && closing ? rng.Pick(endings)
                : barInSection == 2 && firstRhythm != null ? firstRhythm
                : rng.Pick(rhythms);
            if (barInSection == 0)
            {
                firstRhythm = rhythm;
            }
            int chord = chords[bar], position = 0;
            for (int r = 0; r < rhythm.Length; r++)
            {
                if (rhythm[r] < 0)
                {
                    position -= rhythm[r];
                    continue;
                }
                bool strong = position % (song.BeatsPerBar == 3 ? 6 : 4) == 0;
                bool final = last && closing && r == rhythm.Length - 1;
                int step = Clamp(previous + rng.Pick(Steps));
                if (final)
                {
                    step = Nearest(step, degree => degree == 0);
                }
                else if (strong || r == 0)
                {
                    step = Nearest(step, degree => degree == chord % 7 || degree == (chord + 2) % 7 || degree == (chord + 4) % 7);
                }
                notes.Add(new TuneNote(barInSection * eighthsPerBar + position, rhythm[r], step, strong));
                previous = step;
                position += rhythm[r];
            }
        }
        return notes;
    }

    private static int Clamp(int step) => step > HighestStep ? step - 2 : step < LowestStep ? step + 2 : step;

    // The scale step closest to the wanted one whose degree (0-6) passes the test.
    private static int Nearest(int step, Func<int, bool> fits)
    {
        for (int distance = 0; distance < 7; distance++)
        {
            foreach (int candidate in new[] { step - distance, step + distance })
            {
                if (candidate >= LowestStep && candidate <= HighestStep && fits(((candidate % 7) + 7) % 7))
                {
                    return candidate;
                }
            }
        }
        return step;
    }
}
