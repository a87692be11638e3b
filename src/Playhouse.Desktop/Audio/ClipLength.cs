namespace Playhouse.Desktop.Audio;

internal static class ClipLength
{
    /// <summary>Length in seconds of an Ogg Vorbis file, or null (logged) when it is missing or unreadable.</summary>
    public static float? Of(string path, Action<string> logError)
    {
        if (!File.Exists(path))
        {
            logError(path);
            return null;
        }
        var length = OggVorbisLength.Read(path);
        if (length is null)
            logError($"{path}: not a readable Ogg Vorbis file");
        return length;
    }
}
