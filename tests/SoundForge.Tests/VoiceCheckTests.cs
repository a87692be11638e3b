/*
 * Tests the pitch meter on computed signals, the voice check on speech that is really synthesised,
 * and the voice table against the engines. The voice theory runs sox as an outside program and
 * works in a temporary folder that it deletes even when an assertion fails.
 */
using SoundForge;
using SoundForge.Voices;

namespace SoundForge.Tests;

public class VoiceCheckTests
{
    /// <summary>A buzz of pulses at <paramref name="hz"/> with a little decay, as a voiced vowel is.</summary>
    private static float[] Buzz(double hz, double seconds = 0.8)
    {
        var samples = new float[Audio.Samples(seconds)];
        var period = Audio.SampleRate / hz;
        for (int i = 0; i < samples.Length; i++)
        {
            // The remainder is taken on doubles because a period is seldom a whole number of
            // samples: 110 Hz gives about 400.9. Phase runs from 0 to 1 in each pulse, which holds
            // three sine cycles, so the wave wiggles at three times the pitch to be found.
            double phase = i % period / period;
            samples[i] = (float)(0.5 * Math.Exp(-6 * phase) * Math.Sin(2 * Math.PI * 3 * phase));
        }
        return samples;
    }

    [Theory]
    [InlineData(110)]
    [InlineData(205)]
    [InlineData(320)]
    public void The_meter_reads_a_buzz_at_its_own_pitch_not_an_octave_off(double hz) =>
        Assert.InRange(PitchMeter.MedianHz(Buzz(hz)), hz * 0.97, hz * 1.03);

    [Fact]
    public void Silence_has_no_pitch() => Assert.Equal(0, PitchMeter.MedianHz(new float[Audio.Samples(0.5)]));

    [Theory]
    [InlineData("fr-fr", "fr", "Bonjour les amis, on va pêcher !")]
    [InlineData("en-gb", "en", "Let's go fishing! Catch the fish in the bubble.")]
    public void A_voice_name_that_loses_its_variant_fails_the_check_and_the_one_that_keeps_it_passes(string loses, string keeps, string words)
    {
        var folder = Directory.CreateTempSubdirectory("voicecheck-").FullName;
        try
        {
            // Speaks the words and has sox turn the result into 16-bit, 44100 Hz audio without
            // dither. Files carry the voice's name, so the two voices don't overwrite each other.
            float[] Spoken(string voice)
            {
                var raw = Path.Combine(folder, voice + ".raw.wav");
                var wav = Path.Combine(folder, voice + ".wav");
                new EspeakEngine(voice).Speak(words, raw);
                ExternalTool.Run("sox", "-D", raw, "-b", "16", "-r", "44100", wav);
                return Wav.ReadMono(wav);
            }
            var failure = Assert.Throws<InvalidDataException>(() => VoiceCheck.Verify(keeps, new EspeakEngine(loses), Spoken(loses), "line"));
            Assert.Contains("fell back to another voice", failure.Message);
            Assert.InRange(VoiceCheck.Verify(keeps, new EspeakEngine(keeps), Spoken(keeps), "line"), 150, 300);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Both sides are sorted, so only membership counts: a language without an engine fails, and so
    /// does an engine without a language.
    /// </summary>
    [Fact]
    public void Every_language_has_an_engine() =>
        Assert.Equal(VoiceTable.Load(Repo.VoiceTable).Languages.Order(), Speaker.Engines.Keys.Order());
}
