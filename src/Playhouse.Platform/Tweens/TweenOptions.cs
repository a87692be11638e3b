namespace Playhouse.Platform.Tweens;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end.</summary>
    None,
    /// <summary>Jumps back to the start and runs again.</summary>
    Loop,
    /// <summary>Runs back to the start, then forward again, and so on.</summary>
    PingPong,
}

/// <summary>The axes a position or scale tween writes; the others keep whatever they are set to meanwhile.</summary>
[Flags]
public enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    All = X | Y | Z,
}

/// <summary>Whether a position tween moves the object in world coordinates or relative to its parent.</summary>
public enum TweenSpace
{
    World,
    Local,
}
