using System.Numerics;
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Objects;

/// <summary>
/// A node of the scene: name, active flag, parent and ordered children, a local transform
/// (position, Euler rotation in degrees applied z, then x, then y; scale) and its components.
/// World matrices are cached and recomputed only when a transform up the chain changed.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _scaleRotation = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _scaleRotationDirty;
    private bool _activeSelf = true;

    internal bool ActiveCache = true;
    internal bool IsDestroyed;
    internal bool IsPendingDestroy;
    internal bool IsPrototype;

    public string Name { get; set; }
    public World World { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyedOrPending => IsDestroyed || IsPendingDestroy;

    /// <summary>Creates a root object in the engine's current world.</summary>
    public SceneObject(string name) : this(name, Engine.World, null) { }

    /// <summary>Creates an object under <paramref name="parent"/> (or at the root), keeping the local transform at identity.</summary>
    public SceneObject(string name, SceneObject? parent) : this(name, parent?.World ?? Engine.World, parent) { }

    internal SceneObject(string name, World world, SceneObject? parent, bool prototype = false)
    {
        Name = name;
        World = world;
        IsPrototype = prototype || (parent?.IsPrototype ?? false);
        if (parent is null)
        {
            if (!IsPrototype) world.AddRoot(this);
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
        }
        ActiveCache = parent is null ? !IsPrototype : parent.ActiveCache;
    }

    // ---- active state ----

    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => ActiveCache && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        var parentActive = Parent is null ? !IsPrototype : Parent.ActiveCache;
        World.PropagateActive(this, parentActive && value);
    }

    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; _scaleRotationDirty = true; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _scaleRotationDirty = true; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => FromEuler(_localEuler);
        set => LocalEulerAngles = ToEuler(value);
    }

    /// <summary>The matrix from this object's local space to world space (row vectors: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Moving is the common change: the trigonometry runs only when rotation or scale changed.
                if (_scaleRotationDirty)
                {
                    _scaleRotation = _localEuler == Vector3.Zero
                        ? Matrix4x4.CreateScale(_localScale)
                        : Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(FromEuler(_localEuler));
                    _scaleRotationDirty = false;
                }
                var local = _scaleRotation;
                local.Translation = _localPosition;
                _world = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>World rotation (product of the local rotations up the chain).</summary>
    public Quaternion Rotation
    {
        get
        {
            var q = FromEuler(_localEuler);
            return Parent is null ? q : q * Parent.Rotation;
        }
        set
        {
            var local = Parent is null ? value : value * Quaternion.Inverse(Parent.Rotation);
            LocalEulerAngles = ToEuler(local);
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>World scale, as the product of the local scales up the chain (signs kept).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float Rad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);
    }

    /// <summary>Euler angles in degrees, each in [0, 360), of a rotation applied z, then x, then y.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        var sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        float pitch = MathF.Asin(sinPitch), yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0f;
        }
        const float Deg = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * Deg), Wrap(yaw * Deg), Wrap(roll * Deg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        return MathF.Abs(d - 360f) < 1e-4f || MathF.Abs(d) < 1e-4f ? 0f : d;
    }

    // ---- hierarchy ----

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the root); with <paramref name="keepWorld"/> it stays where it is on screen.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var lossy = LossyScale;

        if (Parent is null) World.RemoveRoot(this);
        else Parent._children.Remove(this);
        Parent = parent;
        if (parent is null) World.AddRoot(this);
        else parent._children.Add(this);
        MarkDirtyForce();

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(lossy.X, parentScale.X), Divide(lossy.Y, parentScale.Y), Divide(lossy.Z, parentScale.Z));
        }
        var parentActive = parent is null || parent.ActiveCache;
        World.PropagateActive(this, parentActive && _activeSelf);
    }

    /// <summary>Hangs a detached root (a fresh template copy) under <paramref name="parent"/>, local transform unchanged.</summary>
    internal void SetParentDetached(SceneObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MarkDirtyForce();
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    private void MarkDirtyForce()
    {
        _dirty = false;
        MarkDirty();
    }

    /// <summary>The first child named <paramref name="name"/>; a path with '/' walks down several levels.</summary>
    public SceneObject? Find(string name)
    {
        var current = this;
        foreach (var part in name.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    // ---- messages ----

    /// <summary>Calls <paramref name="methodName"/> without an argument on every component that has it; no receiver is not an error.</summary>
    public void SendMessage(string methodName) => Deliver(methodName, null, false);

    /// <summary>Calls <paramref name="methodName"/> with <paramref name="argument"/> (or without, if the method takes none).</summary>
    public void SendMessage(string methodName, object? argument) => Deliver(methodName, argument, true);

    /// <summary>Calls <paramref name="methodName"/> on this object and every active descendant, parents first.</summary>
    public void BroadcastMessage(string methodName)
    {
        if (!ActiveInHierarchy) return;
        Deliver(methodName, null, false);
        // A receiver may add or remove children; the ones there when it started hear it.
        foreach (var child in _children.ToArray()) child.BroadcastMessage(methodName);
    }

    private void Deliver(string methodName, object? argument, bool hasArgument)
    {
        if (!ActiveInHierarchy) return;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            var method = MethodCache.Find(c.GetType(), methodName);
            if (method.Exists) method.Call(c, argument, hasArgument);
        }
    }

    // ---- life ----

    /// <summary>Destroys <paramref name="obj"/> and its descendants at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.World.DestroyObject(obj);

    /// <summary>Keeps <paramref name="obj"/> (a root, or the root it belongs to) alive across scene loads.</summary>
    public static void KeepAlive(SceneObject obj) => obj.World.KeepAlive(obj);

    /// <summary>Makes a copy of <paramref name="original"/> (a live object or a template), under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) => ObjectCloner.Clone(original, parent);

    public override string ToString() => Name;
}
