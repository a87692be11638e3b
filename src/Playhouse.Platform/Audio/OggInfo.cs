using System.Buffers.Binary;

namespace Playhouse.Platform.Audio;

/// <summary>Reads an Ogg Vorbis file's length from its headers: the last page's granule position over the sample rate.</summary>
public static class OggInfo
{
    /// <summary>Seconds of audio in the file, or null when it is not Ogg Vorbis.</summary>
    public static float? ReadLength(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return ReadLength(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public static float? ReadLength(Stream stream)
    {
        Span<byte> head = stackalloc byte[64];
        if (stream.Read(head) < 58 || !head[..4].SequenceEqual("OggS"u8)) return null;
        // First page: 27-byte header, segment table, then the identification packet "\x01vorbis".
        var segments = head[26];
        var packet = 27 + segments;
        if (packet + 16 > head.Length || head[packet] != 1 || !head.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return null;
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(packet + 12, 4));
        if (rate == 0) return null;

        // The last page's header sits within the final 64 KiB.
        var tailLength = (int)Math.Min(stream.Length, 65536);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        stream.ReadExactly(tail);
        for (var i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || tail[i + 1] != (byte)'g' || tail[i + 2] != (byte)'g' || tail[i + 3] != (byte)'S') continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            if (granule < 0) continue;
            return granule / (float)rate;
        }
        return null;
    }
}
