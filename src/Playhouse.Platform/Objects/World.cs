using System.Reflection;
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Objects;

/// <summary>Where a frame system (tweens, bone animation) runs within <see cref="World.Step"/>.</summary>
public enum FramePhase { Tweens, Animation }

/// <summary>Something the frame advances once per frame at a fixed point of its order.</summary>
public interface IFrameSystem
{
    void Advance();
    /// <summary>Forgets everything that belongs to the scene being unloaded.</summary>
    void Clear();
}

/// <summary>
/// The live scene: its root objects, the kept-alive ones, and the frame loop over their components.
///
/// One frame, in this fixed order (<see cref="Step"/>):
/// 1. first frames (Start) of components that became active before this frame;
/// 2. scheduled calls that are due; 3. timed routines; 4. updates; 5. tweens;
/// 6. bone animation (advance, pose, then deliver its events); 7. late updates;
/// 8. queued destroys, then a requested scene load.
/// What is created during a frame starts in the next one. The input snapshot is taken by the host
/// before the frame, and the clock is advanced by <see cref="Engine.Step"/> before it.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _updates = new(1024);
    private readonly List<Component> _lateUpdates = new(256);
    private List<Component> _startQueue = new(256);
    private List<Component> _startRunning = new(256);
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly HashSet<SceneObject> _keptAlive = new();
    private readonly List<IFrameSystem> _tweenSystems = new();
    private readonly List<IFrameSystem> _animationSystems = new();
    private bool _compactNeeded;

    public Clock Clock { get; }
    public Log Log { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }

    internal World(Clock clock, Log log)
    {
        Clock = clock;
        Log = log;
        Scheduler = new Scheduler(clock, log);
        Routines = new RoutineRunner(clock);
    }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Calls <paramref name="methodName"/> on every active object of the world; rare events only (it walks everything).</summary>
    public void BroadcastMessage(string methodName)
    {
        foreach (var root in _roots.ToArray()) root.BroadcastMessage(methodName);
    }

    public void AddSystem(FramePhase phase, IFrameSystem system) =>
        (phase == FramePhase.Tweens ? _tweenSystems : _animationSystems).Add(system);

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _tweenSystems) if (s is T t) return t;
        foreach (var s in _animationSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame; see the class summary for the order.</summary>
    public void Step()
    {
        RunStarts();
        Scheduler.RunDue();
        Routines.RunDue();
        for (var i = 0; i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c.IsStarted && c.IsActiveAndEnabled) c.Update();
        }
        foreach (var s in _tweenSystems) s.Advance();
        foreach (var s in _animationSystems) s.Advance();
        for (var i = 0; i < _lateUpdates.Count; i++)
        {
            var c = _lateUpdates[i];
            if (c.IsStarted && c.IsActiveAndEnabled) c.LateUpdate();
        }
        EndOfFrame();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startRunning) = (_startRunning, _startQueue);
        foreach (var c in _startRunning)
        {
            c.IsQueuedForStart = false;
            if (c.IsStarted || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it becomes active
            c.IsStarted = true;
            c.Start();
        }
        _startRunning.Clear();
    }

    /// <summary>Runs queued destroys now (the frame calls this at its end).</summary>
    public void EndOfFrame()
    {
        // Index loops, not copies: a destroy handler may queue more, and they run in this pass too.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++) FinishDestroy(_destroyComponents[i], detach: true);
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        if (_compactNeeded)
        {
            _updates.RemoveAll(static c => c.IsDestroyed);
            _lateUpdates.RemoveAll(static c => c.IsDestroyed);
            _compactNeeded = false;
        }
    }

    // ---- objects ----

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Brings a detached template copy into the world: it becomes a root or a child and wakes.</summary>
    internal void Adopt(SceneObject root, SceneObject? parent)
    {
        MakeLive(root);
        if (parent is null) AddRoot(root);
        else root.SetParentDetached(parent);
        var parentActive = parent is null || parent.ActiveCache;
        PropagateActive(root, parentActive && root.ActiveSelf, force: true);
    }

    /// <summary>
    /// Brings a whole scene's roots in and marks what is active before anything wakes, so every
    /// wake sees the complete scene with its final active flags; then wakes it in hierarchy order.
    /// </summary>
    internal void AdoptRoots(List<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            MakeLive(root);
            AddRoot(root);
        }
        foreach (var root in roots) MarkActive(root, root.ActiveSelf);
        foreach (var root in roots) WakeTree(root);
    }

    private static void MarkActive(SceneObject obj, bool active)
    {
        obj.ActiveCache = active;
        foreach (var child in obj.ChildList) MarkActive(child, active && child.ActiveSelf);
    }

    private void WakeTree(SceneObject obj)
    {
        if (!obj.ActiveCache || obj.IsDestroyedOrPending) return;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++) Activate(comps[i]);
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++) WakeTree(children[i]);
    }

    private void MakeLive(SceneObject obj)
    {
        obj.IsPrototype = false;
        foreach (var c in obj.ComponentList) Register(c);
        foreach (var child in obj.ChildList) MakeLive(child);
    }

    internal void PropagateActive(SceneObject obj, bool active, bool force = false)
    {
        if (obj.IsPrototype || obj.IsDestroyed) return;
        if (obj.ActiveCache == active && !force) return;
        obj.ActiveCache = active;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (active) Activate(c);
            else Deactivate(c);
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            PropagateActive(child, active && child.ActiveSelf, force);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var obj = c.Object;
        if (obj.IsPrototype) return;
        Register(c);
        if (obj.ActiveInHierarchy) Activate(c);
    }

    private void Register(Component c)
    {
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) _updates.Add(c);
        if (info.HasLateUpdate) _lateUpdates.Add(c);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            c.Awake();
        }
        if (c.Enabled && !c.IsEnabledCalled && c.Object.ActiveCache)
        {
            c.IsEnabledCalled = true;
            c.OnEnable();
            QueueStart(c);
        }
    }

    private static void Deactivate(Component c)
    {
        if (!c.IsEnabledCalled) return;
        c.IsEnabledCalled = false;
        c.OnDisable();
    }

    private void QueueStart(Component c)
    {
        if (c.IsStarted || c.IsQueuedForStart) return;
        c.IsQueuedForStart = true;
        _startQueue.Add(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.Object.IsPrototype || c.IsDestroyed) return;
        if (c.Enabled && c.Object.ActiveInHierarchy) Activate(c);
        else if (!c.Enabled) Deactivate(c);
    }

    internal void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyedOrPending) return;
        if (obj.IsPrototype)
        {
            obj.IsDestroyed = true;
            return;
        }
        MarkPending(obj);
        _destroyObjects.Add(obj);
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.IsPendingDestroy = true;
        foreach (var child in obj.ChildList) MarkPending(child);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || _destroyComponents.Contains(c)) return;
        _destroyComponents.Add(c);
    }

    /// <summary>Destroys <paramref name="obj"/> and its subtree at once, deepest first, and detaches it.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroySubtree(obj);
        if (obj.Parent is { } parent) parent.ChildList.Remove(obj);
        else _roots.Remove(obj);
        _keptAlive.Remove(obj);
    }

    private void DestroySubtree(SceneObject obj)
    {
        for (var i = obj.ChildList.Count - 1; i >= 0; i--) DestroySubtree(obj.ChildList[i]);
        foreach (var c in obj.ComponentList) FinishDestroy(c, detach: false);
        obj.IsDestroyed = true;
        obj.ActiveCache = false;
    }

    private void FinishDestroy(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            c.OnDisable();
        }
        if (c.IsAwake) c.OnDestroy();
        c.IsDestroyed = true;
        Scheduler.Cancel(c, null);
        Routines.StopAll(c);
        _compactNeeded = true;
        if (detach) c.Object.ComponentList.Remove(c);
    }

    internal void KeepAlive(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        _keptAlive.Add(root);
    }

    public bool IsKeptAlive(SceneObject obj) => _keptAlive.Contains(obj);

    /// <summary>Destroys every root that is not kept alive, and everything scheduled for the scene.</summary>
    internal void UnloadScene()
    {
        EndOfFrame();
        foreach (var root in _roots.ToArray())
        {
            if (!_keptAlive.Contains(root)) DestroyNow(root);
        }
        foreach (var s in _tweenSystems) s.Clear();
        foreach (var s in _animationSystems) s.Clear();
        EndOfFrame();
    }

    // ---- queries ----

    /// <summary>Adds every component of type <typeparamref name="T"/> in the world, in hierarchy order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first object with the given name, searched depth-first through active objects.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.ChildList)
        {
            var found = FindIn(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}

/// <summary>Which lifecycle methods a component type overrides, so the frame only visits those that do something.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo
    {
        HasUpdate = Overrides(t, nameof(Component.Update)),
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
