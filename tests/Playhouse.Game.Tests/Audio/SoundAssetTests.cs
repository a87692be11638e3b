/*
 * Works on the clip files on disk without starting the engine. The folder tests gather the names
 * the catalogue can give and hand them to AssertSameClips, which compares them with the directory
 * in both directions. The sound tests run the files through Decode, which uses NVorbis to return
 * interleaved samples, and measure length, peak and loop seam on those.
 */
using NVorbis;

namespace Playhouse.Game.Tests.Audio;

/// <summary>
/// The packed sound set matches the catalogue: every clip it can name exists (voices in every
/// language, with exactly that language's takes), nothing else is there, every clip decodes and
/// is audible, and every clip the game loops joins its end to its start without a click.
/// </summary>
public sealed class SoundAssetTests
{
    private static readonly string Sounds = Path.Combine(RepositoryFolder.Assets, "Sounds");

    /// <summary>
    /// The voice test compares this list with the subfolders as well, so a new language needs both
    /// a folder and an entry here.
    /// </summary>
    private static readonly string[] Languages = ["zh", "en", "pt", "ja", "de", "ko", "fr", "ru", "es", "it"];

    // The effects the games play looped, next to the music.
    private static readonly string[] LoopedEffects =
    [
        "Bugs_Fly", "PuzzleCars_MechanismLoop", "PuzzleCars_TracktorMove", "PuzzleCars_TruckMove",
        "PuzzleCars_FiretruckSiren", "PuzzleCars_SportMove", "PuzzleCars_PoliceSiren",
    ];

    // A seam may step no further than this many times the track's mean step between neighbouring
    // samples: joined clips measure up to about 3, an unjoined cut lands anywhere up to 20 and more.
    private const double SeamLimit = 6;

    [Fact]
    public void Each_language_folder_holds_exactly_the_voice_lines_of_that_language()
    {
        Assert.Equal(Languages.Order(), Subfolders(Path.Combine(Sounds, "Voice")));
        foreach (var language in Languages)
        {
            var expected = Enum.GetValues<VOICE_TYPE>().SelectMany(type => VoiceDefines.GetAllVoiceStrByType(type, language));
            AssertSameClips(expected, Path.Combine(Sounds, "Voice", language));
        }
    }

    [Fact]
    public void The_effects_folder_holds_exactly_every_take_of_every_effect() =>
        AssertSameClips(Enum.GetValues<SOUND_TYPE>().SelectMany(SoundDefines.GetAllSoundStrByType), Path.Combine(Sounds, "Effects"));

    /// <summary>
    /// The single-name lookup gives an empty string for values without a track; unfiltered, that
    /// would be reported as a missing clip.
    /// </summary>
    [Fact]
    public void The_music_folder_holds_exactly_every_track() =>
        AssertSameClips(Enum.GetValues<MUSIC_TYPE>().Select(MusicDefine.GetMusicStrByType).Where(name => name.Length > 0),
            Path.Combine(Sounds, "Music"));

    [Fact]
    public void Every_clip_decodes_at_44_1_kHz_and_is_audible()
    {
        // Problems are collected rather than asserted one by one, so a single run names every bad
        // clip.
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Sounds, "*.ogg", SearchOption.AllDirectories))
        {
            var (samples, channels, rate) = Decode(file);
            float peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
            // The length limit is a twentieth of a second over all channels: for stereo, 44100 * 2
            // / 20 = 4410 samples. The peak must lie from 0.05 to 1, which rejects near-silent
            // clips and those beyond full scale.
            if (rate != 44100 || channels is < 1 or > 2 || samples.Length < rate * channels / 20 || peak < 0.05f || peak > 1f)
            {
                problems.Add($"{Path.GetRelativePath(Sounds, file)}: {rate} Hz, {channels} channels, {samples.Length} samples, peak {peak}");
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Gives paths relative to the Sounds folder without extension, so each looped clip becomes a
    /// test case of its own.
    /// </summary>
    public static TheoryData<string> LoopedClips()
    {
        var clips = new TheoryData<string>();
        foreach (var type in Enum.GetValues<MUSIC_TYPE>().Where(type => MusicDefine.GetMusicStrByType(type).Length > 0))
        {
            clips.Add(Path.Combine("Music", MusicDefine.GetMusicStrByType(type)));
        }
        foreach (var effect in LoopedEffects)
        {
            clips.Add(Path.Combine("Effects", effect));
        }
        return clips;
    }

    [Theory]
    [MemberData(nameof(LoopedClips))]
    public void A_looped_clip_runs_from_its_last_sample_into_its_first_without_a_jump(string clip)
    {
        // Samples are interleaved: the one for a given frame and channel sits at frame * channels
        // + channel.
        var (samples, channels, _) = Decode(Path.Combine(Sounds, clip + ".ogg"));
        int frames = samples.Length / channels;
        for (int channel = 0; channel < channels; channel++)
        {
            double meanStep = 0;
            for (int frame = 1; frame < frames; frame++)
            {
                meanStep += Math.Abs(samples[frame * channels + channel] - samples[(frame - 1) * channels + channel]);
            }
            // There is one step fewer than there are frames, as the jump from the last frame back
            // to the first is left out and measured separately as the seam.
            meanStep /= frames - 1;
            double seam = Math.Abs(samples[channel] - samples[(frames - 1) * channels + channel]);
            // A silent channel would have a seam of 0 against a limit of 0 and pass, so it is
            // ruled out first.
            Assert.True(meanStep > 0, $"{clip} is silent");
            // The limit scales with the clip: a mean step of 0.01 allows a seam of 0.06.
            Assert.True(seam <= SeamLimit * meanStep,
                $"{clip}, channel {channel}: the seam steps {seam:F4}, {seam / meanStep:F1} times the mean step {meanStep:F5}");
        }
    }

    private static void AssertSameClips(IEnumerable<string> expectedNames, string folder)
    {
        var expected = expectedNames.ToHashSet();
        var present = Directory.EnumerateFiles(folder).Select(Path.GetFileName).ToHashSet();
        var missing = expected.Where(name => !present.Contains(name + ".ogg")).Order().ToList();
        // A file is extra if its name is unknown or its extension is not .ogg, so a known clip in
        // another format is reported too.
        var extra = present.Where(file => !expected.Contains(Path.GetFileNameWithoutExtension(file!)) || Path.GetExtension(file) != ".ogg")
            .Order().ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            $"{folder}: missing {string.Join(", ", missing)}; not named by the catalogue {string.Join(", ", extra)}");
    }

    private static List<string> Subfolders(string folder) =>
        Directory.EnumerateDirectories(folder).Select(Path.GetFileName).Order().ToList()!;

    private static (float[] samples, int channels, int rate) Decode(string file)
    {
        using var reader = new VorbisReader(file);
        // TotalSamples counts per channel, so the buffer needs that many for each channel.
        var samples = new float[reader.TotalSamples * reader.Channels];
        int read = 0, count;
        // A read may return fewer samples than asked for, so reading goes on until the buffer is
        // full or a read yields nothing.
        while (read < samples.Length && (count = reader.ReadSamples(samples, read, samples.Length - read)) > 0)
        {
            read += count;
        }
        // Cuts off any part of the buffer that was not filled; its zeros would otherwise pass for
        // the end of the clip and distort the seam.
        return (samples[..read], reader.Channels, reader.SampleRate);
    }
}
