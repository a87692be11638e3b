/*
 * Loads a known clip and damaged copies of it through whichever audio backend Open returns, so the
 * tests run with or without a sound card. Each test disposes the backend in a finally block if it
 * is disposable.
 */
using Playhouse.Desktop.Audio;
using Playhouse.Platform.Audio;
using Playhouse.Platform.Core;

namespace Playhouse.Desktop.Tests;

public class AudioBackendTests
{
    [Fact]
    public void Without_a_sound_card_clips_keep_their_length_and_one_warning_says_so()
    {
        var log = new Log(null, toStandardError: false);
        var audio = RaylibAudioBackend.Open(new Clock(), log);
        try
        {
            // half a second of a 440 Hz sine at 22050 Hz, made with sox
            var clip = audio.LoadClip(Fixture.Path("half-second.ogg"), "half-second", streamed: false);
            Assert.NotNull(clip);
            Assert.Equal(0.5f, clip.Length, 3);
            Assert.Equal(0.5f, audio.LoadClip(Fixture.Path("half-second.ogg"), "half-second", streamed: true)!.Length, 3);
            // The warning is only expected when Open fell back to the silent backend; the clip
            // lengths above must hold for either.
            if (audio is NullAudioBackend)
                Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Each entry turns the good file's bytes into a bad version. Offset 29 is the first letter of
    /// "vorbis" in the identification header: 28 bytes of Ogg page header, then one packet type
    /// byte. The Ogg container itself therefore stays recognisable.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", _ => [] },
        { "not ogg", b => "RIFF...."u8.ToArray().Concat(b).ToArray() },
        { "not vorbis", b => { var c = (byte[])b.Clone(); c[29] = (byte)'X'; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_clip_does_not_load(string what, Func<byte[], byte[]> damage)
    {
        var file = Path.Combine(Path.GetTempPath(), $"playhouse-damaged-{Guid.NewGuid():N}.ogg");
        File.WriteAllBytes(file, damage(File.ReadAllBytes(Fixture.Path("half-second.ogg"))));
        var audio = RaylibAudioBackend.Open(new Clock(), new Log(null, toStandardError: false));
        try
        {
            Assert.True(audio.LoadClip(file, "damaged", streamed: false) is null, what);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            File.Delete(file);
        }
    }
}
