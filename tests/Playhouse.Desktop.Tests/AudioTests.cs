using Playhouse.Desktop.Audio;

namespace Playhouse.Desktop.Tests;

public class OggVorbisLengthTests
{
    [Fact]
    public void Reads_the_length_of_a_generated_clip_from_its_headers()
    {
        // half a second of a 440 Hz sine at 22050 Hz, made with sox
        Assert.Equal(0.5f, OggVorbisLength.Read(Fixture.Path("half-second.ogg"))!.Value, 3);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", _ => [] },
        { "not ogg", b => "RIFF...."u8.ToArray().Concat(b).ToArray() },
        { "cut in a page body", b => b[..(b.Length - 100)] },
        { "only the first page", b => b[..58] },
        { "not vorbis", b => { var c = (byte[])b.Clone(); c[29] = (byte)'X'; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_has_no_length(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(File.ReadAllBytes(Fixture.Path("half-second.ogg")));
        using var stream = new MemoryStream(bytes);
        Assert.True(OggVorbisLength.Read(stream) is null, what);
    }
}

public class SilentAudioDeviceTests
{
    [Fact]
    public void Voices_end_when_their_clip_would_have_ended_unless_looping()
    {
        var errors = new List<string>();
        using var device = new SilentAudioDevice(errors.Add);
        var clip = device.Load(Fixture.Path("half-second.ogg"), streamed: false)!;
        Assert.Equal(0.5f, clip.Length, 3);

        var once = device.Play(clip, 0.7f, loop: false);
        var looping = device.Play(clip, 1f, loop: true);
        var stopped = device.Play(clip, 1f, loop: false);
        device.Stop(stopped);
        for (int i = 0; i < 29; i++)
            device.Update(1 / 60f);
        Assert.True(device.IsPlaying(once));
        Assert.Equal(0.7f, once.Volume);
        Assert.False(device.IsPlaying(stopped));

        for (int i = 0; i < 2; i++)
            device.Update(1 / 60f);
        Assert.False(device.IsPlaying(once));
        Assert.True(device.IsPlaying(looping));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_missing_or_unreadable_clip_is_logged_and_not_loaded()
    {
        var errors = new List<string>();
        using var device = new SilentAudioDevice(errors.Add);
        var notOgg = System.IO.Path.GetTempFileName();
        try
        {
            Assert.Null(device.Load("/no/such/clip.ogg", streamed: true));
            Assert.Null(device.Load(notOgg, streamed: false));
        }
        finally
        {
            File.Delete(notOgg);
        }
        Assert.Equal(2, errors.Count);
        Assert.Equal("/no/such/clip.ogg", errors[0]);
    }
}
