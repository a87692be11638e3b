namespace Playhouse.Platform.Animation;

/// <summary>What a trigger-frame entry does when playback passes its frame.</summary>
[Flags]
public enum TriggerEventKinds
{
    None = 0,
    /// <summary>Raises a <see cref="UserTriggerEvent"/> with the entry's tag.</summary>
    UserTrigger = 1,
    /// <summary>Moves the bone to the entry's drawing depth.</summary>
    DepthChange = 2,
}

/// <summary>A frame of a clip at which something happens to some bones (or, for a user trigger, to the clip).</summary>
public sealed class TriggerFrame
{
    internal TriggerFrame(int clipIndex, int frame, TriggerFrameBone[] bones)
    {
        ClipIndex = clipIndex;
        Frame = frame;
        Bones = bones;
    }

    public int ClipIndex { get; }
    public int Frame { get; }
    public IReadOnlyList<TriggerFrameBone> Bones { get; }
}

/// <summary>
/// One bone's entry in a trigger frame. The depth here is the rig's; a playing component keeps
/// its own copy of every depth, which games may rewrite (<see cref="BoneAnimation.SetTriggerDepth"/>).
/// </summary>
public sealed class TriggerFrameBone
{
    internal TriggerFrameBone(int boneIndex, TriggerEventKinds kinds, int depth, string tag, int depthSlot)
    {
        BoneIndex = boneIndex;
        Kinds = kinds;
        Depth = depth;
        Tag = tag;
        DepthSlot = depthSlot;
    }

    /// <summary>The bone, or -1 for a user trigger that belongs to the clip as a whole.</summary>
    public int BoneIndex { get; }
    public TriggerEventKinds Kinds { get; }
    public int Depth { get; }
    /// <summary>The user trigger's tag; empty without one.</summary>
    public string Tag { get; }
    /// <summary>Where a component keeps its copy of this entry's depth; -1 without a depth change.</summary>
    internal int DepthSlot { get; }
}

/// <summary>
/// What a user trigger delivers to the handler. One object per trigger entry, made with the rig
/// and shared by every component playing it, so raising an event allocates nothing.
/// </summary>
public sealed class UserTriggerEvent
{
    internal UserTriggerEvent(string tag, string clipName, int frame, string boneName)
    {
        this.tag = tag;
        this.clipName = clipName;
        this.frame = frame;
        this.boneName = boneName;
    }

    public readonly string tag;
    public readonly string clipName;
    public readonly int frame;
    /// <summary>The bone the trigger is keyed on, or empty for one that belongs to the clip.</summary>
    public readonly string boneName;

    public override string ToString() => $"{clipName}@{frame}: {tag}";
}
