using System.Numerics;

namespace PizzaKitchen.Engine;

/// <summary>
/// A named thing in a scene: a transform, an active flag, a parent with ordered children, and
/// components. "Active" means the object and all of its parents are active; only active objects
/// take part in a frame. Destroying takes effect at the end of the frame; until then the object
/// still answers.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private string _name;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEuler;

    internal GameObject(World world, string name, long order)
    {
        World = world;
        _name = name;
        Order = order;
    }

    public World World { get; }

    /// <summary>Creation order; "scene order" when several objects share a name.</summary>
    internal long Order { get; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            World.Objects.Rename(this, _name, value);
            _name = value;
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.ActiveSelf) return false;
            return !IsRemoved;
        }
    }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Marked to outlive scene loads (and so are its children).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>The object is gone from the world.</summary>
    public bool IsRemoved { get; internal set; }

    internal bool HierarchyPersistent
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (o.Persistent) return true;
            return false;
        }
    }

    public GameObject GetChild(int index) => _children[index];

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>World position. Children follow their parent's position, rotation and scale.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Euler angles in degrees; only z turns a 2D sprite.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set => _localEuler = value;
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEuler : Parent.EulerAngles + _localEuler;
        set => _localEuler = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float RotationZ
    {
        get => EulerAngles.Z;
        set
        {
            var e = EulerAngles;
            EulerAngles = new Vector3(e.X, e.Y, value);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var rotated = RotateZ(scaled, RotationZ);
        return Position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var offset = RotateZ(world - Position, -RotationZ);
        var s = LossyScale;
        return new Vector3(
            s.X == 0 ? 0 : offset.X / s.X,
            s.Y == 0 ? 0 : offset.Y / s.Y,
            s.Z == 0 ? 0 : offset.Z / s.Z);
    }

    internal static Vector3 RotateZ(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    // ---- hierarchy ----

    /// <summary>Makes this object a child of <paramref name="parent"/>, keeping its world position.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own child \"{parent!.Name}\".");
        var wasActive = ActiveInHierarchy;
        var world = Position;
        var euler = EulerAngles;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            Position = world;
            EulerAngles = euler;
        }
        World.OnActiveChanged(this, wasActive);
    }

    /// <summary>Finds a direct or deeper child by name, active or not.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var deep = c.FindChild(name);
            if (deep is not null) return deep;
        }
        return null;
    }

    // ---- activity ----

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsRemoved) return;
        var was = ActiveInHierarchy;
        ActiveSelf = active;
        World.OnActiveChanged(this, was);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        return (T)AddComponent(c);
    }

    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to \"{component.GameObject.Name}\".");
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponentRecord(Component component) => _components.Remove(component);

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    // ---- messages ----

    /// <summary>
    /// Delivers a call by name to every component of this object that has a public method of that
    /// name, with an optional integer. A method that is a routine is started on its component.
    /// Logs a warning when no component has the method.
    /// </summary>
    public void SendMessage(string method, int? argument = null) => World.Messages.Send(this, method, argument);

    public override string ToString() => Name;
}
