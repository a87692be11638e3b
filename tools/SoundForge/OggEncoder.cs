namespace SoundForge;

/// <summary>Encodes samples to Ogg Vorbis with oggenc, repeatably.</summary>
public static class OggEncoder
{
    /// <summary>
    /// oggenc picks a random stream serial number unless given one; deriving it from the file name
    /// makes every regeneration byte-identical.
    /// </summary>
    public static void Encode(float[] samples, int channels, string oggPath, int quality)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(oggPath)!);
        string wavPath = TempFiles.PathFor(oggPath, ".wav");
        try
        {
            Wav.Write(wavPath, samples, channels);
            EncodeWav(wavPath, oggPath, quality);
        }
        finally
        {
            File.Delete(wavPath);
        }
    }

    public static void EncodeWav(string wavPath, string oggPath, int quality)
    {
        ExternalTool.Run("oggenc", "--quiet", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-s", SerialFor(oggPath).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-o", oggPath, wavPath);
    }

    // FNV-1a of the file name: stable across runs and machines, unlike string.GetHashCode.
    public static int SerialFor(string path) => (int)(Hash.Of(Path.GetFileName(path)) & 0x7fffffff);
}
