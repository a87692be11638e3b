using System.Numerics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Animation;

/// <summary>The keyed channels of one bone in one clip; a channel without keys is null.</summary>
public sealed class BoneTracks
{
    public KeyTrack<Vector2>? Position { get; internal init; }
    public KeyTrack<float>? Rotation { get; internal init; }
    public KeyTrack<Vector2>? Scale { get; internal init; }
    /// <summary>Atlas indices of the bone's pictures; stepped, never blended.</summary>
    public KeyTrack<int>? Texture { get; internal init; }
    public KeyTrack<Color>? Color { get; internal init; }
}

/// <summary>A bone's depth changes in one clip: stepped, one per depth-change trigger entry.</summary>
internal sealed class DepthTrack(int[] frames, int[] slots)
{
    public readonly int[] Frames = frames;
    public readonly int[] Slots = slots;

    /// <summary>The slot of the last change at or before <paramref name="frame"/>; -1 before the first change.</summary>
    public int SlotAt(float frame)
    {
        var slot = -1;
        for (var i = 0; i < Frames.Length && Frames[i] <= frame; i++) slot = Slots[i];
        return slot;
    }
}

/// <summary>
/// A named clip: frames per second, a length in frames, a wrap mode, a layer, per-bone keys and
/// the user triggers it raises. Clips on layer 0 pose every bone (a channel they do not key goes to
/// the rest pose); clips on higher layers pose only what they key, over the lower layers.
/// </summary>
public sealed class RigClip
{
    private readonly BoneTracks?[] _tracks;
    internal readonly DepthTrack?[] DepthTracks;
    /// <summary>User triggers sorted by frame.</summary>
    internal readonly UserTriggerEvent[] Events;

    internal RigClip(string name, int index, float fps, int length, ClipWrapMode wrapMode, int layer,
        BoneTracks?[] tracks, DepthTrack?[] depthTracks, UserTriggerEvent[] events)
    {
        Name = name;
        Index = index;
        Fps = fps;
        Length = length;
        WrapMode = wrapMode;
        Layer = layer;
        _tracks = tracks;
        DepthTracks = depthTracks;
        Events = events;
    }

    public string Name { get; }
    public int Index { get; }
    public float Fps { get; }
    /// <summary>Length in frames: the clip runs from frame 0 to this frame.</summary>
    public int Length { get; }
    public ClipWrapMode WrapMode { get; }
    public int Layer { get; }

    /// <summary>Length in seconds at the clip's own frame rate.</summary>
    public float Duration => Length / Fps;

    /// <summary>The keys of bone <paramref name="bone"/> in this clip, or null when the clip keys nothing on it.</summary>
    public BoneTracks? GetTracks(int bone) => _tracks[bone];

    /// <summary>The user-trigger tags of the clip, in frame order.</summary>
    public IEnumerable<string> Tags => Events.Select(e => e.tag);
}
