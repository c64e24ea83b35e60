/*
 * Pins the timing and replacement rules of the engine's tweens, frame by frame, at 60 frames a
 * second. Box builds a world with one probe whose start hook or per-frame step makes the request;
 * the test then runs a number of frames and reads the object's transform, the tween count, the
 * trace or the Recorder. Recorder entries read "frame:event", so an expected "49:done" checks both
 * the callback and its frame. Within a frame the step comes before the tweens advance, and most
 * expected numbers rest on that order.
 */
using System.Numerics;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;

namespace PizzaKitchen.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Tolerance for values in mid-flight. End values are compared exactly, because a finished
    /// tween must land on its target and not merely near it.
    /// </summary>
    private const float Tol = 1e-4f;

    /// <summary>A world with one object "box" at the origin whose probe's start hook requests tweens.</summary>
    private static (Harness h, Recorder log) Box(Action<Probe> onStart, Action<Probe>? onStep = null)
    {
        // The recorder is handed to the probe before any hook runs, so callbacks named in
        // OnComplete and routines can write to it from frame 1.
        var log = new Recorder();
        var h = Harness.With(w => w.CreateObject("box").AddComponent<Probe>(p =>
        {
            p.Log = log;
            p.OnStart = onStart;
            p.OnStep = onStep;
        }));
        return (h, log);
    }

    private static GameObject BoxOf(Harness h) => h.World.Objects.Find("box")!;

    [Fact]
    public void Defaults_are_one_second_with_exponential_ease_out()
    {
        var (h, _) = Box(p => p.World.Tweens.MoveTo(p.GameObject, 10, null, null));
        h.Run(30); // half a second of advancing
        // Exponential ease-out gives 1 - 2^(-10t). At t = 30/60 that is 1 - 2^-5 = 0.96875, so X
        // is 9.6875.
        Assert.Equal(10f * (1f - MathF.Pow(2, -5)), BoxOf(h).Position.X, Tol);
        Assert.Equal(0f, BoxOf(h).Position.Y);
        h.Run(29);
        // One frame before the end the curve is close to 10 but not there; frame 60 must set the
        // target itself and drop the tween from the count.
        Assert.NotEqual(10f, BoxOf(h).Position.X);
        h.Run(1);
        Assert.Equal(10f, BoxOf(h).Position.X);
        Assert.Equal(0, h.World.Tweens.Count);
    }

    [Fact]
    public void A_tween_requested_in_frame_F_moves_in_F_and_ends_in_F_plus_59_while_a_wait_resumes_in_F_plus_60()
    {
        var x = new List<float>();
        var (h, log) = Box(_ => { }, p =>
        {
            if (p.World.Frame != 3) return;
            p.World.Tweens.MoveTo(p.GameObject, 1, null, null, new TweenOptions { Ease = Ease.Linear, OnComplete = "done" });
            p.StartRoutine(OneSecond(p));
        });
        // Frames start at 1, so x[i] holds the position after frame i + 1. 64 frames are enough to
        // see the wait resume in frame 63.
        for (var i = 0; i < 64; i++)
        {
            h.Run(1);
            x.Add(BoxOf(h).Position.X);
        }
        Assert.Equal(0f, x[1]);               // frame 2: nothing asked yet
        Assert.Equal(1 / 60f, x[2], Tol);     // frame 3: the frame of the request already moves
        Assert.Equal(59 / 60f, x[60], Tol);   // frame 61
        Assert.Equal(1f, x[61]);              // frame 62 = F + 59: at the target, callback called
        Assert.Equal(["62:done", "63:waited"], log.Events);

        static IEnumerator<Wait> OneSecond(Probe p)
        {
            // Started in frame 3, this second is over 60 frames later, in frame 63. The tween has
            // already used frame 3 for its first step, so it ends one frame sooner.
            yield return Wait.Seconds(1f);
            p.Log.Add(p.World, "waited");
        }
    }

    [Fact]
    public void A_move_keeps_the_coordinates_it_leaves_out()
    {
        var (h, _) = Box(p =>
        {
            // The three coordinates differ, so a null taken as 0, or mixed up with another axis,
            // would show in the result.
            p.GameObject.Position = new Vector3(1, 2, 3);
            p.World.Tweens.MoveTo(p.GameObject, null, -1, null, new TweenOptions { Duration = 0.5f, Ease = Ease.Linear });
        });
        h.Run(30);
        Assert.Equal(new Vector3(1, -1, 3), BoxOf(h).Position);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_values_when_the_delay_is_over()
    {
        // The delay takes 30 frames and the move another 30. The scale is changed to 2 in frame
        // 10, inside the delay, so a start value read at the request would give 2 and not 2.5 at
        // the half-way point.
        var (h, _) = Box(
            p => p.World.Tweens.ScaleTo(p.GameObject, new Vector3(3, 3, 3), new TweenOptions { Delay = 0.5f, Duration = 0.5f, Ease = Ease.Linear }),
            p => { if (p.World.Frame == 10) p.GameObject.LocalScale = new Vector3(2, 2, 2); });
        h.Run(30);
        Assert.Equal(2f, BoxOf(h).LocalScale.X, Tol); // delay not over yet: untouched
        h.Run(15);
        // The tolerance of 0.02 is less than one frame's step of 1/30, so being a whole frame out
        // would still fail.
        Assert.Equal(2.5f, BoxOf(h).LocalScale.X, 0.02f); // half-way from 2 (read after the delay), not from 1
        h.Run(20);
        Assert.Equal(3f, BoxOf(h).LocalScale.X);
    }

    [Fact]
    public void Ping_pong_goes_to_the_target_and_back_forever()
    {
        // With the default duration of one second, one leg takes 60 frames: 1.1 after 30, 1.2
        // after 60, back at 1 after 120. The 600 frames that follow are five more round trips, and
        // the tween must still be counted.
        var (h, _) = Box(p => p.World.Tweens.ScaleTo(p.GameObject, new Vector3(1.2f, 1.2f, 1), new TweenOptions { Loop = LoopMode.PingPong, Ease = Ease.Linear }));
        h.Run(30);
        Assert.Equal(1.1f, BoxOf(h).LocalScale.X, Tol);
        h.Run(30);
        Assert.Equal(1.2f, BoxOf(h).LocalScale.X, Tol);
        h.Run(60);
        Assert.Equal(1f, BoxOf(h).LocalScale.X, Tol);
        h.Run(600);
        Assert.Equal(1, h.World.Tweens.Count);
    }

    [Fact]
    public void A_completion_callback_by_name_starts_a_routine_at_once()
    {
        // The name leads to the probe's work, which is a routine, so calling it must also start
        // it. Its first part runs in frame 30, where the half-second move ends, and the rest 12
        // frames later.
        var (h, log) = Box(p => p.World.Tweens.MoveTo(p.GameObject, 1, 1, 0, new TweenOptions { Duration = 0.5f, OnComplete = "work", CallbackTarget = p.GameObject }));
        h.Run(40);
        Assert.Equal(["30:work begins"], log.Events);
        h.Run(20);
        Assert.Equal(["30:work begins", "42:work ends"], log.Events);
    }

    [Fact]
    public void A_request_with_other_parameters_replaces_the_running_tween_without_its_callback()
    {
        // Both requests name the same callback, so a single entry proves that the replaced pulse
        // did not call its own. The new tween covers frames 20 to 49, which is 30 frames.
        var (h, log) = Box(
            p => p.World.Tweens.ScaleTo(p.GameObject, new Vector3(1.2f, 1.2f, 1), new TweenOptions { Loop = LoopMode.PingPong, Ease = Ease.Linear, OnComplete = "done" }),
            p =>
            {
                if (p.World.Frame == 20)
                    p.World.Tweens.ScaleTo(p.GameObject, new Vector3(2, 2, 2), new TweenOptions { Duration = 0.5f, OnComplete = "done" });
            });
        h.Run(60);
        Assert.Equal(new Vector3(2, 2, 2), BoxOf(h).LocalScale);
        Assert.Equal(["49:done"], log.Events);
        h.Run(60);
        Assert.Equal(new Vector3(2, 2, 2), BoxOf(h).LocalScale); // the pulse is over for good
    }

    [Fact]
    public void An_identical_request_every_frame_does_not_restart_the_tween()
    {
        // A new TweenOptions is built in every frame, so requests must be matched by their values.
        // A tween restarted each frame would never reach its end, and "done" would not come.
        var repeated = Box(_ => { }, p => p.World.Tweens.MoveTo(p.GameObject, 4, null, null, new TweenOptions { OnComplete = "done" }));
        var once = Box(p => p.World.Tweens.MoveTo(p.GameObject, 4, null, null, new TweenOptions { OnComplete = "done" }));
        repeated.h.Run(30);
        once.h.Run(30);
        Assert.Equal(BoxOf(once.h).Position.X, BoxOf(repeated.h).Position.X, Tol);
        repeated.h.Run(30);
        Assert.Equal(4f, BoxOf(repeated.h).Position.X);
        Assert.Equal("60:done", repeated.log.Events[0]);
    }

    [Fact]
    public void A_request_identical_to_the_running_tween_allocates_nothing()
    {
        // Scenes repeat their requests every frame (the rolling pin, the toppings' completion).
        var options = new TweenOptions { Loop = LoopMode.PingPong, Ease = Ease.Linear };
        var (h, _) = Box(p => p.World.Tweens.ScaleTo(p.GameObject, new Vector3(2, 2, 2), options));
        h.Run(2);
        var box = BoxOf(h);
        h.World.Tweens.ScaleTo(box, new Vector3(2, 2, 2), options); // warm the path
        // Read only after the warm-up call, since a first call may allocate for reasons that do
        // not recur. The counter covers this thread alone, so work on other threads does not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) h.World.Tweens.ScaleTo(box, new Vector3(2, 2, 2), options);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, h.World.Tweens.Count);
    }

    /// <summary>
    /// Replacement happens when the delay ends and not at the request. After 29 frames the pulse
    /// stands at 1 + 29/60, about 1.48, hence the bound of 1.4. The delayed tween then takes over
    /// and ends, and a count of 0 shows that the endless pulse has gone as well.
    /// </summary>
    [Fact]
    public void A_delayed_tween_does_not_count_until_its_delay_is_over()
    {
        var (h, _) = Box(p =>
        {
            p.World.Tweens.ScaleTo(p.GameObject, new Vector3(2, 2, 2), new TweenOptions { Loop = LoopMode.PingPong, Ease = Ease.Linear });
            p.World.Tweens.ScaleTo(p.GameObject, new Vector3(5, 5, 5), new TweenOptions { Delay = 0.5f, Duration = 0.5f, Ease = Ease.Linear });
        });
        h.Run(29);
        Assert.True(BoxOf(h).LocalScale.X > 1.4f, "the pulse still runs while the other waits");
        h.Run(100);
        Assert.Equal(5f, BoxOf(h).LocalScale.X);
        Assert.Equal(0, h.World.Tweens.Count);
    }

    [Fact]
    public void Stop_leaves_the_object_where_it_is_and_calls_nothing()
    {
        var (h, log) = Box(
            p => p.World.Tweens.MoveTo(p.GameObject, 10, null, null, new TweenOptions { Ease = Ease.Linear, OnComplete = "done" }),
            p => { if (p.World.Frame == 30) p.World.Tweens.Stop(p.GameObject); });
        h.Run(90);
        // The stop comes in the step of frame 30, before that frame's advance, so only 29 of 60
        // steps were made: about 4.83.
        Assert.Equal(10f * 29 / 60, BoxOf(h).Position.X, Tol);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_tween_on_a_deactivated_object_ends_silently()
    {
        // The object is switched off in frame 10 and stays off longer than the whole tween would
        // last. The 70 frames after it is switched on again show that the tween was ended and not
        // just paused.
        var (h, log) = Box(
            p => p.World.Tweens.MoveTo(p.GameObject, 10, null, null, new TweenOptions { OnComplete = "done" }),
            p => { if (p.World.Frame == 10) p.GameObject.SetActive(false); });
        h.Run(70);
        BoxOf2(h).SetActive(true);
        h.Run(70);
        Assert.Empty(log.Events);
        Assert.True(BoxOf2(h).Position.X < 10f);

        // The box is inactive at the first lookup, so the search has to include inactive objects.
        static GameObject BoxOf2(Harness h) => h.World.Objects.FindIncludingInactive("box")!;
    }

    [Theory]
    [InlineData(6f, 0.0056f)]  // 0.56 % of the gap per 1/60 s frame
    [InlineData(1f, 0.1451f)]
    public void Scale_update_moves_a_damped_share_of_the_gap_per_call(float time, float share)
    {
        // One call, in frame 2 only. The gap from 1 to 2 is 1, so the growth in X is the share
        // itself, and the further frame shows that nothing goes on moving without another call. Z
        // already equals its target and must stay.
        var (h, _) = Box(_ => { }, p => { if (p.World.Frame == 2) p.World.Tweens.ScaleUpdate(p.GameObject, new Vector3(2, 2, 1), time); });
        h.Run(3);
        Assert.Equal(1f + share, BoxOf(h).LocalScale.X, 1e-4f);
        Assert.Equal(1f, BoxOf(h).LocalScale.Z);
    }

    [Fact]
    public void Shake_rotation_follows_the_seed_and_ends_at_the_start_rotation()
    {
        // Plays the shake in a fresh world with the given seed and returns the rotation read in
        // each frame's step. 40 frames outlast the 30 of the shake, so the last reading is taken
        // after its end.
        float[] Run(int seed)
        {
            var log = new List<float>();
            var h = Harness.With(w => w.CreateObject("box").AddComponent<Probe>(p =>
            {
                p.OnStart = me => me.World.Tweens.ShakeRotation(me.GameObject, new Vector3(0, 0, 20), new TweenOptions { Duration = 0.5f });
                p.OnStep = me => log.Add(me.GameObject.RotationZ);
            }), seed);
            h.Run(40);
            return [.. log];
        }
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        // Guards against a shake that does nothing, which would pass the range and end checks
        // below.
        Assert.Contains(a, r => MathF.Abs(r) > 1f);
        Assert.All(a, r => Assert.InRange(r, -20f, 20f));
        Assert.Equal(0f, a[^1]);
    }

    [Fact]
    public void An_unknown_ease_falls_back_to_the_default_with_a_warning()
    {
        // The curve is the default one, so after 30 frames X is 9.6875, as with no options at all.
        // The warning belongs to frame 1, the frame of the request.
        var (h, _) = Box(p => p.World.Tweens.MoveTo(p.GameObject, 10, null, null, new TweenOptions { Ease = Ease.Named("wobbly") }));
        h.Run(30);
        Assert.Equal(10f * (1f - MathF.Pow(2, -5)), BoxOf(h).Position.X, Tol);
        Assert.Contains(h.Trace, l => l.StartsWith("1 log warning Unknown ease \"wobbly\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_named_ease_is_a_curve_the_engine_has()
    {
        // A misspelt name behind a member would ease by the default, with only a warning in the trace.
        var names = typeof(Ease).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(p => ((Ease)p.GetValue(null)!).Name).ToList();
        // Distinct catches two members that share one name by mistake. The number has to be raised
        // when an ease is added, and the reflection above expects every public static property of
        // Ease to return an Ease.
        Assert.Equal(10, names.Distinct().Count());
        Assert.All(names, n => Assert.True(Eases.Exists(n), n));
    }

    [Theory]
    [InlineData("xy", 4f, 5f)]
    [InlineData("x", 4f, 2f)]
    [InlineData("y", 1f, 5f)]
    public void A_plane_move_keeps_the_coordinates_it_leaves_out(string axes, float x, float y)
    {
        // Each row uses a different method, and all start from (1, 2, 3). Z must stay 3 in every
        // case, along with the axis that the single-axis calls do not name.
        var (h, _) = Box(p =>
        {
            p.GameObject.Position = new Vector3(1, 2, 3);
            var linear = new TweenOptions { Ease = Ease.Linear, Duration = 0.5f };
            if (axes == "xy") p.World.Tweens.MoveTo(p.GameObject, 4f, 5f, linear);
            else if (axes == "x") p.World.Tweens.MoveToX(p.GameObject, 4f, linear);
            else p.World.Tweens.MoveToY(p.GameObject, 5f, linear);
        });
        h.Run(60);
        Assert.Equal(new Vector3(x, y, 3), BoxOf(h).Position);
    }

    [Fact]
    public void A_rotation_tween_turns_to_a_world_angle()
    {
        // A quarter of a second is 15 frames, so the turn is over by frame 20. The angle must read
        // -30 and not the equivalent 330.
        var (h, _) = Box(p => p.World.Tweens.RotateTo(p.GameObject, -30, new TweenOptions { Duration = 0.25f }));
        h.Run(20);
        Assert.Equal(-30f, BoxOf(h).RotationZ);
    }

    [Fact]
    public void Routines_nest_and_resume_after_the_inner_one()
    {
        // The inner routine begins in the frame that nests it, and the outer one goes on in the
        // very frame the inner one ends, 13, with no frame lost at either joint.
        var log = new Recorder();
        var h = Harness.With(w => w.CreateObject("p").AddComponent<Probe>(p =>
        {
            p.Log = log;
            p.OnStart = me => me.StartRoutine(Outer(me));
        }));
        h.Run(20);
        Assert.Equal(["1:outer", "1:work begins", "13:work ends", "13:outer again"], log.Events);

        static IEnumerator<Wait> Outer(Probe p)
        {
            p.Log.Add(p.World, "outer");
            yield return Wait.Nested(p.work());
            p.Log.Add(p.World, "outer again");
            yield return Wait.NextFrame;
        }
    }
}
