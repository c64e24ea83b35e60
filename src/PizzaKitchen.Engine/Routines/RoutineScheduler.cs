namespace PizzaKitchen.Engine.Routines;

/// <summary>
/// Runs routines. A routine started by a call runs at once up to its first wait; waits resume at
/// step 5 of a frame. A routine never runs twice in one frame, so "wait one frame" always means the
/// next frame. Routines end when their component's object is deactivated or destroyed.
/// <para>
/// Yielding a <see cref="Routine"/> (a <see cref="Wait.For"/>) waits until it ends. When it runs
/// to its end (at step 5), the routines waiting for it resume right after it, in the same frame; when it has already ended,
/// the yielding routine goes on at once. When it is ended from outside (stopped, its object
/// deactivated or destroyed), its waiters resume at step 5 of that frame if it was ended before
/// step 5, else at step 5 of the next frame.
/// </para>
/// <para>
/// Every routine is also listed on its component, so that ending a component's routines (when its
/// object is deactivated or destroyed) looks only at that component's routines.
/// </para>
/// </summary>
public sealed class RoutineScheduler(World world)
{
    // Float waits are compared with a margin far below a frame, so that 0.2 s is 12 frames and not 13.
    private const double Margin = 1e-5;
    private readonly List<Routine> _running = [];
    private long _resumedFrame;

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsRemoved)
        {
            world.Log.Warning($"Routine couldn't be started because \"{owner.GameObject.Name}\" is inactive");
            r.IsDone = true;
            return r;
        }
        _running.Add(r);
        (owner.RunningRoutines ??= []).Add(r);
        Run(r);
        return r;
    }

    public void Stop(Routine r) => End(r);

    public void StopAll(Component owner)
    {
        if (owner.RunningRoutines is not { } own) return;
        for (var i = 0; i < own.Count; i++) End(own[i]);
    }

    /// <summary>Ends a routine from outside; its waiters resume at this frame's step 5 if it has not run yet, else the next.</summary>
    private void End(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.ReleaseFrame = _resumedFrame == world.Frame ? world.Frame + 1 : world.Frame;
    }

    internal void ResumeDue()
    {
        _resumedFrame = world.Frame;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.LastRunFrame == world.Frame || world.IsHeld(r.Owner)) continue;
            if (r.WaitsFor is { } inner)
            {
                if (!inner.IsDone || inner.ReleaseFrame > world.Frame) continue;
            }
            else if (!r.WaitsFrame)
            {
                var now = r.WaitRealTime ? world.RealTime : GameTime(r);
                if (now - r.WaitStart + Margin < r.WaitSeconds) continue;
            }
            Run(r);
        }
        _running.RemoveAll(static r =>
        {
            if (!r.IsDone) return false;
            r.Owner.RunningRoutines?.RemoveAll(static o => o.IsDone);
            return true;
        });
    }

    /// <summary>The scene's routines count game time on the scene's clock, which stands still while the scene is held.</summary>
    private double GameTime(Routine r) => r.WaitSceneClock ? world.SceneTime : world.Time;

    private void Run(Routine r)
    {
        r.LastRunFrame = world.Frame;
        r.WaitsFor = null;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                world.ReportException(e, r.Owner, "routine");
                End(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside (its object was deactivated)
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) Finish(r);
                continue;
            }
            var wait = top.Current;
            switch (wait.Kind)
            {
                case WaitKind.Nested:
                    r.Stack.Push((IEnumerator<Wait>)wait.Target!);
                    continue;
                case WaitKind.Routine:
                    var inner = (Routine)wait.Target!;
                    if (inner.IsDone) continue;
                    r.WaitsFor = inner;
                    inner.AddWaiter(r);
                    return;
                case WaitKind.Seconds:
                case WaitKind.RealSeconds:
                    var realTime = wait.Kind == WaitKind.RealSeconds;
                    r.WaitsFrame = false;
                    r.WaitSeconds = wait.Duration;
                    r.WaitRealTime = realTime;
                    r.WaitSceneClock = !world.RunsThroughPause(r.Owner.GameObject);
                    r.WaitStart = realTime ? world.RealTime : GameTime(r);
                    return;
                default:
                    r.WaitsFrame = true;
                    return;
            }
        }
    }

    /// <summary>A routine ran to its end: the routines waiting for it go on at once.</summary>
    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.ReleaseFrame = world.Frame;
        if (r.Waiters is not { } waiters) return;
        foreach (var w in waiters)
            if (!w.IsDone && w.WaitsFor == r && w.LastRunFrame != world.Frame) Run(w);
    }
}
