namespace SoundForge;

public static class Hash
{
    /// <summary>FNV-1a over the UTF-16 code units: the same on every run, unlike string.GetHashCode.</summary>
    public static uint Of(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }
        return hash;
    }
}
