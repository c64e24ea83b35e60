using PizzaKitchen.Engine.Platform;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>
/// The advertising layer's own thread, on which it raises its events as a real advertising
/// service would. Work is scheduled for a frame; at the start of that frame the main thread
/// releases it and waits until the worker has done it (the events it raises are posted to the main
/// thread's inbox), so the same input gives the same trace however the threads are scheduled.
/// Frames with nothing due cost the main thread one uncontended lock.
/// </summary>
public sealed class AdWorker(Action<Exception> fault) : IFramePump
{
    private readonly object _gate = new();
    private readonly List<Job> _jobs = [];
    private readonly List<Job> _taking = [];
    private Thread? _thread;
    private long _released = long.MinValue;
    private long _handled = long.MinValue;
    private long _sequence;
    private bool _stopping;

    private readonly record struct Job(long Due, long Sequence, Action Run);

    /// <summary>Runs <paramref name="run"/> on the worker at the first release of a frame at or after <paramref name="dueFrame"/>.</summary>
    public void Schedule(long dueFrame, Action run)
    {
        lock (_gate)
        {
            if (_stopping) return;
            _jobs.Add(new Job(dueFrame, _sequence++, run));
        }
    }

    public void ReleaseUpTo(long frame)
    {
        lock (_gate)
        {
            if (_stopping || !AnyDue(frame)) return;
            // Started when first needed, not with the first request: the game's first frame stays quick.
            if (_thread is null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = "house ads" };
                _thread.Start();
            }
            _released = frame;
            Monitor.PulseAll(_gate);
            while (_handled < frame && !_stopping) Monitor.Wait(_gate);
        }
    }

    private bool AnyDue(long frame)
    {
        foreach (var job in _jobs)
            if (job.Due <= frame) return true;
        return false;
    }

    private void Loop()
    {
        while (true)
        {
            long upTo;
            lock (_gate)
            {
                while (!_stopping && _released <= _handled) Monitor.Wait(_gate);
                if (_stopping) return;
                upTo = _released;
                _taking.Clear();
                for (var i = _jobs.Count - 1; i >= 0; i--)
                {
                    if (_jobs[i].Due > upTo) continue;
                    _taking.Add(_jobs[i]);
                    _jobs.RemoveAt(i);
                }
            }
            _taking.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
            foreach (var job in _taking)
            {
                try { job.Run(); }
                catch (Exception e) { fault(e); }
            }
            lock (_gate)
            {
                _handled = upTo;
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join(TimeSpan.FromSeconds(1));
    }
}
