using System.Collections;
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Objects;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
///
/// Lifecycle: <see cref="Awake"/> when the component is created on an active object (or when its
/// object first becomes active), then <see cref="OnEnable"/>. <see cref="Start"/> runs once, at the
/// start of the first frame after that in which the component is active and enabled, before any of
/// its updates. <see cref="Update"/> and <see cref="LateUpdate"/> run every frame while it is active
/// and enabled. <see cref="OnDisable"/> and <see cref="OnDestroy"/> run when it is destroyed, at the
/// end of the frame. The frame order itself is written once, on <see cref="World.Step"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsDestroyed;
    internal bool IsEnabledCalled;
    internal bool IsQueuedForStart;

    /// <summary>The scene object this component lives on.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal void Attach(SceneObject owner) => _object = owner;

    /// <summary>Whether the component takes part in updates; toggling it calls OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _object?.World.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _object is { ActiveInHierarchy: true };

    /// <summary>True once the component has been destroyed (or its object has).</summary>
    public bool IsDestroyedOrPending => IsDestroyed || _object is null || _object.IsDestroyedOrPending;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Calls the method named <paramref name="methodName"/> on this component after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Object.World.Scheduler.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the method after <paramref name="delay"/> game seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Object.World.Scheduler.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Cancels this component's scheduled calls of <paramref name="methodName"/>, or all of them when null.</summary>
    public void CancelInvoke(string? methodName = null) => _object?.World.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => _object is not null && _object.World.Scheduler.IsScheduled(this, methodName);

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Object.World.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => _object?.World.Routines.Stop(routine);

    public void StopAllRoutines() => _object?.World.Routines.StopAll(this);

    /// <summary>Sends a named-method message to every component of this object.</summary>
    public void SendMessage(string methodName) => Object.SendMessage(methodName);

    public void SendMessage(string methodName, object? argument) => Object.SendMessage(methodName, argument);

    public static void Destroy(Component component) => component._object?.World.DestroyComponent(component);
}
