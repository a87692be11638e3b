namespace Playhouse.Platform.Animation;

/// <summary>What a clip does when playback reaches its last frame.</summary>
public enum ClipWrapMode
{
    /// <summary>Stops there; the pose of the last frame stays.</summary>
    Once,
    /// <summary>Starts again from the first frame.</summary>
    Loop,
    /// <summary>Turns round and plays backwards to the first frame, and so on.</summary>
    PingPong,
    /// <summary>Holds the last frame and goes on playing.</summary>
    Clamp,
}
