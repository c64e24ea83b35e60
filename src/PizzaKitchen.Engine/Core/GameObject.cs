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
    private int _detachedChildren;
    private long _cacheRevision = -1;
    private Vector3 _worldPosition;
    private Vector3 _lossyScale;
    private Vector3 _worldEuler;
    private float _turnDegrees;
    private float _turnSin;
    private float _turnCos = 1f;
    private long _changed;

    internal GameObject(World world, string name, long order)
    {
        World = world;
        _name = name;
        Order = order;
        _changed = world.ChangeEpoch;
    }

    /// <summary>
    /// The change epoch (<see cref="World.ChangeEpoch"/>) in which this object, one of its components
    /// or anything under it last changed what is drawn: an unchanged number means nothing below it moved.
    /// </summary>
    public long SubtreeChanged => _changed;

    /// <summary>Whether the world's list of roots holds this object (it may have taken a parent since).</summary>
    internal bool InRoots { get; set; }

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

    /// <summary>The tweens on this object, in the order they were asked for (the tween service's index).</summary>
    internal List<Tweens.Tween>? Tweens { get; set; }

    /// <summary>The children in order; destroyed ones are gone.</summary>
    public IReadOnlyList<GameObject> Children
    {
        get
        {
            CompactChildren();
            return _children;
        }
    }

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

    public GameObject GetChild(int index) => Children[index];

    // ---- transform ----
    //
    // World values of a child are worked out from its parent's and kept until anything in the
    // world changes (the world's revision moves on), so that a parent's world transform is not
    // worked out again for each of its children. Root objects answer from their local values.

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            World.Revision++;
            MarkChanged();
        }
    }

    /// <summary>World position. Children follow their parent's position, rotation and scale.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            UpdateWorldCache();
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            World.Revision++;
            MarkChanged();
        }
    }

    /// <summary>Product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            UpdateWorldCache();
            return _lossyScale;
        }
    }

    /// <summary>Euler angles in degrees; only z turns a 2D sprite.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            World.Revision++;
            MarkChanged();
        }
    }

    public Vector3 EulerAngles
    {
        get
        {
            if (Parent is null) return _localEuler;
            UpdateWorldCache();
            return _worldEuler;
        }
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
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

    private void UpdateWorldCache()
    {
        var revision = World.Revision;
        if (_cacheRevision == revision) return;
        var parent = Parent!;
        var parentScale = parent.LossyScale;
        var parentEuler = parent.EulerAngles;
        _lossyScale = parentScale * _localScale;
        _worldEuler = parentEuler + _localEuler;
        _worldPosition = parent.Position + parent.TurnByWorldAngle(_localPosition * parentScale, parentEuler.Z);
        _cacheRevision = revision;
    }

    /// <summary>Turns a vector by this object's world angle; the sine and cosine are kept for its children.</summary>
    private Vector3 TurnByWorldAngle(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        if (degrees != _turnDegrees)
        {
            (_turnSin, _turnCos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            _turnDegrees = degrees;
        }
        return new Vector3(v.X * _turnCos - v.Y * _turnSin, v.X * _turnSin + v.Y * _turnCos, v.Z);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var rotated = TurnByWorldAngle(scaled, RotationZ);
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
        Parent?.MarkChanged();
        Parent?._children.Remove(this);
        if (Parent is null && InRoots) World.NoteRootLeft();
        Parent = parent;
        parent?.CompactChildren();
        parent?._children.Add(this);
        if (parent is null) World.NoteRoot(this);
        World.Revision++;
        // Marked from the new parent up as well: this object may carry the running epoch already.
        parent?.MarkChanged();
        MarkChanged();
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
        foreach (var c in Children)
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
        World.Revision++;
        MarkChanged();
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

    /// <summary>The component the scene must have given this object; throws <c>"NAME" has no TYPE</c> when it has none.</summary>
    public T Require<T>() where T : class => GetComponent<T>() ?? throw new MissingComponentException(Name, typeof(T));

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponentRecord(Component component) => _components.Remove(component);

    /// <summary>
    /// Leaves the parent when destroyed. The parent's list drops it the next time it is read, so
    /// that destroying many children of one object costs one pass over the list, not one each.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent is null) return;
        Parent.MarkChanged();
        Parent._detachedChildren++;
        Parent = null;
        World.Revision++;
    }

    /// <summary>
    /// Stamps this object and its parents with the running epoch. A parent already stamped with it
    /// has its own parents stamped too, so the walk ends there.
    /// </summary>
    internal void MarkChanged()
    {
        var epoch = World.ChangeEpoch;
        for (var o = this; o is not null && o._changed != epoch; o = o.Parent) o._changed = epoch;
    }

    private void CompactChildren()
    {
        if (_detachedChildren == 0) return;
        var kept = 0;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Parent == this) _children[kept++] = c;
        }
        _children.RemoveRange(kept, _children.Count - kept);
        _detachedChildren = 0;
    }

    // ---- messages ----

    /// <summary>
    /// Delivers a call by name to every component of this object that has a public method of that
    /// name, with an optional integer. A method that is a routine is started on its component.
    /// Logs a warning when no component has the method.
    /// </summary>
    public void SendMessage([MethodName] string method, int? argument = null) => World.Messages.Send(this, method, argument);

    public override string ToString() => Name;
}
