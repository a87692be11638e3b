namespace Playhouse.Platform.Core;

/// <summary>Yield this from a timed routine to wait that many game seconds (held while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a timed routine to wait that many real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running timed routine. Yield null to wait one frame; a nested enumerator or routine runs to its end first.</summary>
public sealed class Routine
{
    internal readonly Stack<System.Collections.IEnumerator> Frames = new();
    internal Objects.Component? Owner;
    internal double WaitUntilGame = double.NegativeInfinity;
    internal double WaitUntilReal = double.NegativeInfinity;
    internal Routine? WaitingFor;
    internal long StartedFrame;

    public bool IsDone { get; internal set; }
}
