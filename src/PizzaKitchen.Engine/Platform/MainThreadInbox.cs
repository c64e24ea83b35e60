namespace PizzaKitchen.Engine.Platform;

/// <summary>
/// Work that other threads hand to the game: <see cref="Post"/> may be called from any thread; the
/// posted actions run on the main thread at step 1 of the next frame, right after input is sampled,
/// in the order they were posted. An action that throws is reported like a component's fault.
/// </summary>
public sealed class MainThreadInbox(World world) : IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<IFramePump> _pumps = [];
    private List<Action> _posted = [];
    private List<Action> _running = [];
    private volatile int _count;

    /// <summary>The thread that runs the frames (the one that created the world).</summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public void Post(Action action)
    {
        lock (_gate)
        {
            _posted.Add(action);
            _count = _posted.Count;
        }
    }

    /// <summary>Registers a pump; it is released every frame and disposed when the world ends.</summary>
    public void AddPump(IFramePump pump) => _pumps.Add(pump);

    /// <summary>Step 1: the pumps release this frame's events, then everything posted runs.</summary>
    internal void RunPending()
    {
        for (var i = 0; i < _pumps.Count; i++) _pumps[i].ReleaseUpTo(world.Frame);
        if (_count == 0) return;
        lock (_gate)
        {
            (_posted, _running) = (_running, _posted);
            _count = 0;
        }
        // Actions posted while these run (from this thread or another) wait for the next frame.
        for (var i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { world.ReportException(e, _running[i].Target, "posted to the main thread"); }
        }
        _running.Clear();
    }

    public void Dispose()
    {
        foreach (var pump in _pumps) pump.Dispose();
        _pumps.Clear();
    }
}
