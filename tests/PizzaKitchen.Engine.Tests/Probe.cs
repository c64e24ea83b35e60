/*
 * Forwards the component hooks it overrides to delegates that the test assigns, passing the probe
 * itself so that a lambda can reach its world and object; a hook left null does nothing. The
 * lower-case methods write to the Recorder in Log instead, stamped through World.
 */
using PizzaKitchen.Engine.Routines;

namespace PizzaKitchen.Engine.Tests;

/// <summary>A component whose hooks are set by the test.</summary>
internal sealed class Probe : Component
{
    public Action<Probe>? OnCreated { get; set; }

    public Action<Probe>? OnStart { get; set; }

    public Action<Probe>? OnStep { get; set; }

    public Action<Probe>? OnPressed { get; set; }

    public Action<Probe>? OnDragged { get; set; }

    public Action<Probe>? OnReleased { get; set; }

    public Action<Probe>? OnDestroyed { get; set; }

    public Action<Probe>? OnEnable { get; set; }

    /// <summary>
    /// Each probe begins with a Recorder of its own, so a test that wants the lines of two probes
    /// in one order must assign both the same one.
    /// </summary>
    public Recorder Log { get; set; } = new();

    public GameObject? Other;

    public int Value;

    protected internal override void Created() => OnCreated?.Invoke(this);

    protected internal override void OnEnabled() => OnEnable?.Invoke(this);

    protected internal override void Start() => OnStart?.Invoke(this);

    protected internal override void Step() => OnStep?.Invoke(this);

    protected internal override void Pressed() => OnPressed?.Invoke(this);

    protected internal override void Dragged() => OnDragged?.Invoke(this);

    protected internal override void Released() => OnReleased?.Invoke(this);

    protected internal override void Destroyed() => OnDestroyed?.Invoke(this);

    /// <summary>A routine started by name: notes its start, waits 0.2 s, notes its end.</summary>
    public IEnumerator<Wait> work()
    {
        Log.Add(World, "work begins");
        // The iterator stops here, so the end line appears only once the routine is resumed.
        yield return Wait.Seconds(0.2f);
        Log.Add(World, "work ends");
    }

    public void ping(int n) => Log.Add(World, $"ping {n}");

    public void done() => Log.Add(World, "done");
}
