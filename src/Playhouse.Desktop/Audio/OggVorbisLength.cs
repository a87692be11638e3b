using System.Buffers.Binary;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// Length of an Ogg Vorbis file without decoding it: the sample rate comes from the Vorbis
/// identification header on the first page, the sample count from the granule position of the
/// stream's last page that ends a packet. Only page headers are read; bodies are skipped.
/// </summary>
public static class OggVorbisLength
{
    private const int PageHeaderSize = 27;
    private const int IdentificationHeaderSize = 30;

    /// <summary>Seconds of audio in the file, or null when it is not a well-formed Ogg Vorbis stream.</summary>
    public static float? Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            return Read(stream);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The same from a seekable stream positioned at the file's start.</summary>
    public static float? Read(Stream stream)
    {
        if (!stream.CanSeek)
            throw new ArgumentException("the stream must be seekable", nameof(stream));
        Span<byte> header = stackalloc byte[PageHeaderSize];
        Span<byte> segments = stackalloc byte[255];
        Span<byte> identification = stackalloc byte[IdentificationHeaderSize];
        uint serial = 0;
        uint sampleRate = 0;
        long lastGranule = -1;
        bool first = true;

        while (stream.ReadAtLeast(header, PageHeaderSize, throwOnEndOfStream: false) == PageHeaderSize)
        {
            if (!header[..4].SequenceEqual("OggS"u8) || header[4] != 0)
                return null;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            int segmentCount = header[26];
            var table = segments[..segmentCount];
            if (stream.ReadAtLeast(table, segmentCount, throwOnEndOfStream: false) != segmentCount)
                return null;
            int bodySize = 0;
            foreach (byte s in table)
                bodySize += s;

            if (first)
            {
                if (bodySize < IdentificationHeaderSize
                    || stream.ReadAtLeast(identification, IdentificationHeaderSize, throwOnEndOfStream: false) != IdentificationHeaderSize
                    || identification[0] != 1 || !identification[1..7].SequenceEqual("vorbis"u8))
                    return null;
                sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(identification[12..]);
                if (sampleRate == 0)
                    return null;
                serial = pageSerial;
                first = false;
                bodySize -= IdentificationHeaderSize;
            }
            else if (pageSerial == serial && granule >= 0)
            {
                // -1 marks a page on which no packet ends; it carries no position.
                lastGranule = granule;
            }

            if (stream.Position + bodySize > stream.Length)
                return null;
            stream.Seek(bodySize, SeekOrigin.Current);
        }
        if (first || lastGranule < 0)
            return null;
        return (float)((double)lastGranule / sampleRate);
    }
}
