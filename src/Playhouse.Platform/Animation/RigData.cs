namespace Playhouse.Platform.Animation;

/// <summary>
/// A loaded rig: bones, atlases and clips, with every name already turned into an index. It is
/// immutable and shared by every component that plays it; what changes while playing (time,
/// pose, swapped pictures, rewritten depths) belongs to the component.
/// </summary>
public sealed class RigData
{
    private readonly Dictionary<string, int> _boneIndex;
    private readonly Dictionary<string, int> _clipIndex;

    internal RigData(string name, string file, RigBone[] bones, RigAtlas[] atlases, RigClip[] clips, TriggerFrame[] triggerFrames, int[] depthSlots)
    {
        Name = name;
        File = file;
        BoneArray = bones;
        AtlasArray = atlases;
        ClipArray = clips;
        TriggerFrames = triggerFrames;
        DepthSlotDefaults = depthSlots;
        _boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = bones.Length - 1; i >= 0; i--) _boneIndex[bones[i].Name] = i;
        _clipIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = clips.Length - 1; i >= 0; i--) _clipIndex[clips[i].Name] = i;
    }

    public string Name { get; }
    /// <summary>The file it was loaded from.</summary>
    public string File { get; }
    public IReadOnlyList<RigBone> Bones => BoneArray;
    public IReadOnlyList<RigAtlas> Atlases => AtlasArray;
    public IReadOnlyList<RigClip> Clips => ClipArray;
    internal readonly RigBone[] BoneArray;
    internal readonly RigAtlas[] AtlasArray;
    internal readonly RigClip[] ClipArray;
    /// <summary>Every trigger frame of every clip, by clip and then by frame.</summary>
    public IReadOnlyList<TriggerFrame> TriggerFrames { get; }
    /// <summary>The rig's depth of every depth-change entry, by its slot.</summary>
    internal int[] DepthSlotDefaults { get; }

    /// <summary>Index of the first bone called <paramref name="name"/>, or -1.</summary>
    public int IndexOfBone(string name) => _boneIndex.GetValueOrDefault(name, -1);

    /// <summary>Index of the clip called <paramref name="name"/> (exact, case-sensitive), or -1.</summary>
    public int IndexOfClip(string name) => _clipIndex.GetValueOrDefault(name, -1);

    public RigAtlas? FindAtlas(string name)
    {
        foreach (var atlas in AtlasArray)
        {
            if (atlas.Name == name) return atlas;
        }
        return null;
    }
}
