using PizzaKitchen.Engine.Routines;

namespace PizzaKitchen.Engine;

/// <summary>
/// A behaviour on an object. Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Created"/>: once, when it is added to an active object, or when its object is
/// first active (scene objects: after the whole scene is built).</item>
/// <item><see cref="OnEnabled"/>: each time it becomes enabled while its object is active.</item>
/// <item><see cref="Start"/>: once, at step 2 of the first frame in which it is active and enabled.</item>
/// <item><see cref="Step"/>: every frame after it has started, while active and enabled.</item>
/// <item><see cref="Pressed"/>, <see cref="Dragged"/>, <see cref="Released"/>: pointer events on the
/// object's collider, while active and enabled.</item>
/// <item><see cref="OnDisabled"/>: when it stops being enabled and active.</item>
/// <item><see cref="Destroyed"/>: when it, its object or its scene goes.</item>
/// </list>
/// Disabling only stops the per-frame step and the pointer hooks; deactivating the object also ends
/// the routines running on it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public World World => GameObject.World;

    /// <summary>Creation order across the world; per-frame steps run in this order.</summary>
    internal long Order { get; set; }

    /// <summary>Creation order across the world; drawing breaks ties of draw order with it.</summary>
    public long CreationOrder => Order;

    /// <summary>The routines running on this component (the scheduler's index, so that stopping them does not scan).</summary>
    internal List<Routine>? RunningRoutines { get; set; }

    internal bool CreatedCalled { get; set; }

    internal bool EnabledNotified { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    public bool IsDestroyQueued { get; internal set; }

    public bool IsRemoved { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null)
            {
                GameObject.World.Revision++;
                GameObject.MarkChanged();
            }
            GameObject?.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not gone.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsRemoved && GameObject is not null && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>Tells the world that what this component draws changed (see <see cref="World.ChangeEpoch"/>).</summary>
    protected void MarkDrawChanged()
    {
        if (GameObject is not null) GameObject.MarkChanged();
    }

    /// <summary>Clears what the engine keeps per instance, so that a copy starts life afresh.</summary>
    internal void ResetEngineState()
    {
        GameObject = null!;
        RunningRoutines = null;
        CreatedCalled = false;
        EnabledNotified = false;
        Started = false;
        StartQueued = false;
        IsDestroyQueued = false;
        IsRemoved = false;
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Lets engine components give a copy its own working state (buffers, lists).</summary>
    internal virtual void AfterCopy() { }

    protected internal virtual void Created() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void Start() { }

    protected internal virtual void Step() { }

    protected internal virtual void Pressed() { }

    protected internal virtual void Dragged() { }

    protected internal virtual void Released() { }

    protected internal virtual void Destroyed() { }

    // ---- conveniences for game code ----

    /// <summary>First active object of that name, or null.</summary>
    public GameObject? Find(string name) => World.Objects.Find(name);

    /// <summary>First active object of that name; throws <c>no active object "NAME"</c> when none is active.</summary>
    public GameObject FindRequired(string name) => World.Objects.FindRequired(name);

    /// <summary>The component of the first active object of that name; throws when there is no such object or it has no such component.</summary>
    public T Require<T>(string objectName) where T : class => FindRequired(objectName).Require<T>();

    /// <summary>Starts a routine of this component by its method name; it runs at once up to its first wait.</summary>
    public Routine? StartRoutine([MethodName] string methodName) => World.Messages.StartRoutineByName(this, methodName, null);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => World.Routines.Start(this, routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public void Destroy() => World.Destroy(this);

    public override string ToString() => GameObject is null ? GetType().Name : $"{GameObject.Name}/{GetType().Name}";
}
