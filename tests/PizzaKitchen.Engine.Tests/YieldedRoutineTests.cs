/*
 * Checks in which frame a routine goes on after yielding another one, whether that one ends by
 * itself, is stopped, or loses its object. Run sets up two objects, a worker and a waiter; the
 * waiter's start hook starts Outer, which calls the given startInner and yields the Routine it
 * returns. The recorder's "frame:event" entries are the whole result. The frame of "outer resumes"
 * depends on the order in which routines were started, so that order in the set-ups must be kept.
 */
using PizzaKitchen.Engine.Routines;

namespace PizzaKitchen.Engine.Tests;

/// <summary>A routine that yields another routine waits for it to end, to the frame.</summary>
public class YieldedRoutineTests
{
    /// <summary>
    /// The time decides what a test can see: 0.2 s is 12 frames, so begun in frame 1 it ends in 13,
    /// while 1 s would end in frame 61, after these runs are over.
    /// </summary>
    private static IEnumerator<Wait> Inner(Probe p, float seconds)
    {
        p.Log.Add(p.World, "inner begins");
        yield return Wait.Seconds(seconds);
        p.Log.Add(p.World, "inner ends");
    }

    private static IEnumerator<Wait> Outer(Probe p, Func<Probe, Routine> startInner)
    {
        p.Log.Add(p.World, "outer begins");
        // The inner routine is started here, inside the outer one's turn, so both begin in the
        // same frame and the outer one stands first in the list.
        yield return startInner(p);
        p.Log.Add(p.World, "outer resumes");
    }

    /// <summary>
    /// When midway is given it runs between frames 5 and 6, and the total number of frames stays
    /// the same. In that case frames must be at least 5.
    /// </summary>
    private static (Harness h, Recorder log) Run(Func<Probe, Routine> startInner, Action<Harness>? midway = null, int frames = 40)
    {
        var log = new Recorder();
        var h = Harness.With(w =>
        {
            w.CreateObject("worker").AddComponent<Probe>(p => p.Log = log);
            w.CreateObject("waiter").AddComponent<Probe>(p =>
            {
                p.Log = log;
                p.OnStart = me => me.StartRoutine(Outer(me, startInner));
            });
        });
        if (midway is null) h.Run(frames);
        else
        {
            h.Run(5);
            midway(h);
            h.Run(frames - 5);
        }
        return (h, log);
    }

    [Fact]
    public void Yielding_a_routine_resumes_in_the_frame_it_ends()
    {
        var (_, log) = Run(me => me.StartRoutine(Inner(me, 0.2f)));
        Assert.Equal(["1:outer begins", "1:inner begins", "13:inner ends", "13:outer resumes"], log.Events);
    }

    [Fact]
    public void A_routine_of_another_object_that_ends_later_in_the_frame_still_resumes_its_waiter_in_that_frame()
    {
        // The waiter runs before the worker in the list of routines; it must not lag by a frame.
        var (_, log) = Run(me => me.World.Objects.Find("worker")!.GetComponent<Probe>()!.StartRoutine(Inner(me, 0.5f)));
        Assert.Equal(["1:outer begins", "1:inner begins", "31:inner ends", "31:outer resumes"], log.Events);
    }

    [Fact]
    public void A_routine_that_has_already_ended_lets_the_waiter_go_on_at_once()
    {
        // Done has no wait, so it is over before StartRoutine returns and the outer routine yields
        // one that has already ended. A frame of delay would read "2:outer resumes".
        var (_, log) = Run(me => me.StartRoutine(Done(me)));
        Assert.Equal(["1:outer begins", "1:done at once", "1:outer resumes"], log.Events);

        static IEnumerator<Wait> Done(Probe p)
        {
            p.Log.Add(p.World, "done at once");
            yield break;
        }
    }

    [Fact]
    public void A_routine_whose_object_is_deactivated_before_step_5_releases_its_waiter_in_that_frame()
    {
        // Kept from the start hook so that midway can reach the object. The inner routine never
        // logs its end, so the outer one resumes because of the deactivation and not because the
        // second ran out.
        var worker = (Probe?)null;
        var (_, log) = Run(
            me => (worker = me.World.Objects.Find("worker")!.GetComponent<Probe>()!).StartRoutine(Inner(me, 1f)),
            midway: h => worker!.GameObject.SetActive(false)); // between frames 5 and 6: before step 5 of frame 6
        Assert.Equal(["1:outer begins", "1:inner begins", "6:outer resumes"], log.Events);
    }

    [Theory]
    [InlineData(false, 5)] // stopped by a per-frame step (step 4) of frame 5
    [InlineData(true, 6)]  // stopped by a routine at step 5 of frame 5: the waiter's turn has passed
    public void A_routine_stopped_from_outside_releases_its_waiter_at_the_next_step_5(bool fromRoutine, int expected)
    {
        var log = new Recorder();
        Routine? inner = null;
        // The waiter is created before the stopper, so its routine comes first at step 5. A stop
        // made by the stopper's routine in frame 5 is therefore noticed in frame 6.
        var h = Harness.With(w =>
        {
            w.CreateObject("waiter").AddComponent<Probe>(p =>
            {
                p.Log = log;
                p.OnStart = me => me.StartRoutine(Outer(me, m => inner = m.StartRoutine(Inner(m, 1f))));
            });
            w.CreateObject("stopper").AddComponent<Probe>(p =>
            {
                if (fromRoutine) p.OnStart = me => me.StartRoutine(StopAfter(me));
                else p.OnStep = me => { if (me.World.Frame == 5) me.World.Routines.Stop(inner!); };
            });
        });
        h.Run(8);
        Assert.Equal(["1:outer begins", "1:inner begins", $"{expected}:outer resumes"], log.Events);

        IEnumerator<Wait> StopAfter(Probe p)
        {
            // Four frames after frame 1 is frame 5, the same frame as the stop from the step, so
            // the two cases differ only in the point within the frame.
            yield return Wait.Seconds(4 / 60f);
            p.World.Routines.Stop(inner!);
        }
    }

    [Fact]
    public void A_routine_waiting_for_a_routine_on_its_own_object_ends_with_the_object()
    {
        // Here both routines belong to the waiter. Had only the inner one ended with the object,
        // "6:outer resumes" would appear, as it does when the worker is switched off.
        var (_, log) = Run(
            me => me.StartRoutine(Inner(me, 1f)),
            midway: h => h.World.Objects.Find("waiter")!.SetActive(false));
        Assert.Equal(["1:outer begins", "1:inner begins"], log.Events);
    }
}
