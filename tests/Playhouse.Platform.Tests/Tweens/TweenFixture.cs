using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Tweens;

/// <summary>A headless engine stepping frames of 1/8 s, a time that adds up without rounding.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 0.125f;

    private readonly TestAssets _assets = new();

    protected TweenFixture()
    {
        Host = HeadlessHost.Start(_assets.Root);
        Host.FrameTime = Frame;
    }

    protected HeadlessHost Host { get; }

    protected TestAssets Assets => _assets;

    /// <summary>An object carrying a <see cref="TweenProbe"/> that records the callbacks it receives.</summary>
    protected static TweenProbe Probe(string name = "probe") => new SceneObject(name).AddComponent<TweenProbe>();

    public void Dispose()
    {
        Host.Dispose();
        _assets.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Receives tween callbacks by name and writes them down in order.</summary>
public sealed class TweenProbe : Component
{
    public readonly List<string> Calls = new();
    public readonly List<float> Values = new();

    public void Began() => Calls.Add("start");
    public void Stepped() => Calls.Add("update");
    public void Ended() => Calls.Add("complete");
    public void EndedWith(SceneObject what) => Calls.Add("complete:" + what.Name);
    public void OnValue(float value) => Values.Add(value);
}
