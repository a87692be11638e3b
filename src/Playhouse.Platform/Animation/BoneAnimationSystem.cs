using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Resources;

namespace Playhouse.Platform.Animation;

/// <summary>
/// Runs every enabled bone animation of the world once per frame, in the frame's animation phase:
/// first all of them advance by the frame's game time (a time scale of 0 holds them), then all are
/// posed, then the user triggers passed are delivered, in the order they were passed, to each
/// component's handler. A handler may play, stop or destroy anything; what it starts advances in
/// the next frame. Nothing here allocates in a running scene.
/// </summary>
public sealed class BoneAnimationSystem : IFrameSystem
{
    private readonly Clock _clock;
    private readonly List<BoneAnimation> _components = new(256);
    private readonly List<TriggerDelivery> _passed = new(64);
    private bool _compact;

    public BoneAnimationSystem(Clock clock, ResourceLoader resources)
    {
        _clock = clock;
        Rigs = new RigLibrary(resources);
    }

    /// <summary>The loaded rigs.</summary>
    public RigLibrary Rigs { get; }

    internal void Register(BoneAnimation component)
    {
        component.IsRegistered = true;
        if (component.IsListed) return;
        component.IsListed = true;
        _components.Add(component);
    }

    internal void Unregister(BoneAnimation component)
    {
        if (!component.IsRegistered) return;
        component.IsRegistered = false;
        _compact = true;
    }

    public void Advance()
    {
        var seconds = _clock.DeltaTime;
        // Components enabled by a trigger handler wait for the next frame.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.IsRegistered) c.Advance(seconds, _passed);
        }
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.IsRegistered) c.PoseIfChanged();
        }
        for (var i = 0; i < _passed.Count; i++)
        {
            var (source, e) = _passed[i];
            if (source.IsRegistered && !source.IsDestroyedOrPending) source.Deliver(e);
        }
        _passed.Clear();
        if (_compact) Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsRegistered) _components[kept++] = c;
            else c.IsListed = false;
        }
        _components.RemoveRange(kept, _components.Count - kept);
        _compact = false;
    }

    /// <summary>Drops what the unloaded scene left: its components have already unregistered when they were disabled.</summary>
    public void Clear()
    {
        _passed.Clear();
        Compact();
    }
}
