/*
 * Converts between float samples and 16-bit WAV files. Write emits a fixed 44-byte header and then
 * the samples, for whatever channel count it is given. ReadMono instead walks the chunks until it
 * reaches the data, and accepts one channel only. Neither keeps state between calls.
 */
namespace SoundForge;

/// <summary>16-bit PCM WAV files, the hand-over format between our code, sox and oggenc.</summary>
public static class Wav
{
    /// <summary>Writes interleaved samples in [-1, 1], rounded without dither so output repeats exactly.</summary>
    public static void Write(string path, float[] samples, int channels, int sampleRate = Audio.SampleRate)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the file's first 8 bytes: 44 header bytes minus 8 is 36, so 100
        // samples give 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            // Clamping keeps the cast to short in range: 1 becomes 32767 and -1 becomes -32767.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767f));
        }
    }

    /// <summary>Reads a mono 16-bit PCM WAV as written by sox.</summary>
    public static float[] ReadMono(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException(path + " is not a WAV file");
        }
        reader.ReadInt32();
        reader.ReadChars(4);
        short channels = 0, bits = 0;
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            string chunk = new(reader.ReadChars(4));
            int size = reader.ReadInt32();
            if (chunk == "fmt ")
            {
                reader.ReadInt16();
                channels = reader.ReadInt16();
                // Skips sample rate, byte rate and block align, so the rate is not checked here.
                reader.ReadBytes(10);
                bits = reader.ReadInt16();
                reader.ReadBytes(size - 16);
            }
            else if (chunk == "data")
            {
                // Both are still 0 if no fmt chunk came before the data, so such a file is
                // rejected too.
                if (channels != 1 || bits != 16)
                {
                    throw new InvalidDataException($"{path}: expected mono 16-bit, found {channels} channels of {bits} bits");
                }
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = reader.ReadInt16() / 32768f;
                }
                return samples;
            }
            else
            {
                // Chunks are padded to an even length: a size of 5 takes up 6 bytes.
                reader.ReadBytes(size + (size & 1));
            }
        }
        throw new InvalidDataException(path + " has no data chunk");
    }
}
