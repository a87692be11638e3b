using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Tweens;

/// <summary>
/// A method called by name on every component of a target object that has it, as a named-method
/// message is. Unlike a message, a callback that reaches no method is a fault in the caller: it is
/// logged as an error, once.
/// </summary>
internal struct TweenCallback
{
    public string? Method;
    /// <summary>The object whose components receive the call; null means the tween's own object.</summary>
    public SceneObject? Target;
    public object? Argument;
    public bool HasArgument;
    private bool _reported;

    public readonly bool IsSet => Method is not null;

    public void Set(string method, SceneObject? target, object? argument, bool hasArgument)
    {
        Method = method;
        Target = target;
        Argument = argument;
        HasArgument = hasArgument;
        _reported = false;
    }

    /// <summary>Calls the method with the configured argument.</summary>
    public void Invoke(SceneObject host, Log log) => Invoke(host, log, Argument, HasArgument);

    /// <summary>Calls the method with <paramref name="argument"/> in place of the configured one.</summary>
    public void Invoke(SceneObject host, Log log, object? argument, bool hasArgument)
    {
        if (Method is null) return;
        var target = Target ?? host;
        // A target that is gone or switched off receives nothing, as with messages.
        if (target.IsDestroyedOrPending || !target.ActiveInHierarchy) return;
        var found = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyedOrPending) continue;
            var entry = MethodCache.Find(component.GetType(), Method);
            if (!entry.Exists) continue;
            found = true;
            entry.Call(component, argument, hasArgument);
        }
        if (found || _reported) return;
        _reported = true;
        log.ErrorOnce($"tween-callback:{target.Name}.{Method}",
            $"Tween callback '{Method}': no component of object \"{target.Name}\" has a method of that name.");
    }
}
