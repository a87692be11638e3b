namespace Playhouse.Platform.Core;

/// <summary>
/// The one clock of the engine. The host advances it once per frame; nothing reads the wall clock.
/// Game time is scaled by <see cref="TimeScale"/>; unscaled and real time are not.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Real seconds since start, as the host reports them.</summary>
    public double RealtimeSinceStartup { get; private set; }
    /// <summary>Game seconds since the current scene was loaded.</summary>
    public double TimeSinceSceneLoad => Time - _sceneLoadTime;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Game time advanced in whole fixed steps; <see cref="FixedStepsThisFrame"/> says how many steps this frame took.</summary>
    public double FixedTime { get; private set; }
    public int FixedStepsThisFrame { get; private set; }
    public long FrameCount { get; private set; }

    private double _sceneLoadTime;

    /// <summary>Advances one frame of <paramref name="unscaledSeconds"/> (negative is treated as zero).</summary>
    public void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds)) unscaledSeconds = 0f;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += unscaledSeconds;
        RealtimeSinceStartup += unscaledSeconds;
        FixedStepsThisFrame = 0;
        while (FixedTime + FixedDeltaTime <= Time + 1e-9)
        {
            FixedTime += FixedDeltaTime;
            FixedStepsThisFrame++;
        }
        FrameCount++;
    }

    internal void MarkSceneLoaded() => _sceneLoadTime = Time;
}
