using System.Collections;

namespace PizzaKitchen.Engine.Routines;

/// <summary>
/// Runs routines. A routine started by a call runs at once up to its first wait; waits resume at
/// step 5 of a frame. A routine never runs twice in one frame, so "wait one frame" always means the
/// next frame. Routines end when their component's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler(World world)
{
    // Float waits are compared with a margin far below a frame, so that 0.2 s is 12 frames and not 13.
    private const double Margin = 1e-5;
    private readonly List<Routine> _running = [];

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsRemoved)
        {
            world.Log.Warning($"Routine couldn't be started because \"{owner.GameObject.Name}\" is inactive");
            r.IsDone = true;
            return r;
        }
        _running.Add(r);
        Run(r);
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].IsDone = true;
    }

    internal void ResumeDue()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.LastRunFrame == world.Frame) continue;
            if (!r.WaitsFrame)
            {
                var now = r.WaitRealTime ? world.RealTime : world.Time;
                if (now - r.WaitStart + Margin < r.WaitSeconds) continue;
            }
            Run(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    private void Run(Routine r)
    {
        r.LastRunFrame = world.Frame;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                world.ReportException(e, r.Owner, "routine");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside (its object was deactivated)
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) r.IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case SecondsWait w:
                    r.WaitsFrame = false;
                    r.WaitSeconds = w.Duration;
                    r.WaitRealTime = w.RealTime;
                    r.WaitStart = w.RealTime ? world.RealTime : world.Time;
                    return;
                default:
                    r.WaitsFrame = true;
                    return;
            }
        }
    }
}
