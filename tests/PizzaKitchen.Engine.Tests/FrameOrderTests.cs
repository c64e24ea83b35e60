/*
 * Pins the order of work inside a frame and the frame in which deferred work happens: routine
 * waits, tweens, scene changes and components added while the game runs. Each test builds a scene
 * whose Probe components write to one Recorder, runs a fixed number of frames through Harness and
 * checks the log. An entry reads "frame:what", so a check covers order and timing together. The
 * sums rest on 60 frames a second, with frame 1 at time 0.
 */
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Tweens;

namespace PizzaKitchen.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Code up to the first yield runs inside StartRoutine, so "wait" carries the frame of the call
    /// and the distance to "resumed" is the wait itself.
    /// </summary>
    private static IEnumerator<Wait> WaitThenNote(Probe p, float seconds, bool real = false)
    {
        p.Log.Add(p.World, "wait");
        yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        p.Log.Add(p.World, "resumed");
    }

    /// <summary>
    /// A wait begun in frame F ends 60 times its seconds later, rounded up to a whole frame and at
    /// least one: 5 + 12 = 17, and 1 + 43 = 44 for 42.6 frames.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, 13)]   // started at game time 0: 12 frames later
    [InlineData(5, 0.2f, 17)]
    [InlineData(1, 0.71f, 44)]  // 42.6 frames: resumes in the 43rd frame after
    [InlineData(1, 0f, 2)]      // a zero wait still yields to the next frame
    public void A_wait_in_seconds_resumes_in_the_first_frame_whose_time_has_reached_it(int startFrame, float seconds, int expected)
    {
        var log = new Recorder();
        var h = Harness.With(w => w.CreateObject("p").AddComponent<Probe>(p =>
        {
            p.Log = log;
            p.OnStep = me => { if (me.World.Frame == startFrame) me.StartRoutine(WaitThenNote(me, seconds)); };
        }));
        h.Run(expected + 5);
        Assert.Equal([$"{startFrame}:wait", $"{expected}:resumed"], log.Events);
    }

    [Fact]
    public void Real_time_waits_count_game_time_when_headless()
    {
        var log = new Recorder();
        var h = Harness.With(w => w.CreateObject("p").AddComponent<Probe>(p =>
        {
            p.Log = log;
            // Start runs in frame 1 and 0.3 s are 18 frames, hence 19. Measured by the wall clock,
            // the frame would depend on the speed of the machine.
            p.OnStart = me => me.StartRoutine(WaitThenNote(me, 0.3f, real: true));
        }));
        h.Run(30);
        Assert.Equal(["1:wait", "19:resumed"], log.Events);
    }

    [Fact]
    public void A_routine_started_by_a_message_runs_to_its_first_wait_at_once()
    {
        var log = new Recorder();
        var h = Harness.With(w => w.CreateObject("worker").AddComponent<Probe>(p => p.Log = log));
        h.Run(2);
        // Sent between frames, while World.Frame is still 2. "work begins" must be logged before
        // SendMessage returns, which the entry after it proves.
        h.World.Objects.Find("worker")!.SendMessage("work");
        log.Add(h.World, "after send");
        Assert.Equal(["2:work begins", "2:after send"], log.Events);
        h.Run(12);
        Assert.Equal("14:work ends", log.Events[^1]);
    }

    [Fact]
    public void One_frame_runs_starts_steps_routines_then_tweens_in_that_order()
    {
        var log = new Recorder();
        var h = Harness.With(w => w.CreateObject("p").AddComponent<Probe>(p =>
        {
            p.Log = log;
            p.OnStart = me =>
            {
                log.Add(me.World, "start");
                me.StartRoutine(EveryFrame(me));
                // Two frames long, so it completes in frame 2, where the step and the resumed
                // routine are logged too and the three can be compared.
                me.World.Tweens.MoveTo(me.GameObject, 1, null, null, new TweenOptions { Duration = 2 / 60f, OnComplete = "done" });
            };
            p.OnStep = me => log.Add(me.World, "step");
        }));
        h.Run(2);
        // In frame 1 "routine" precedes "step" only because StartRoutine runs to the first yield
        // inside the start handler. Frame 2 shows the regular order: step, routine, tween.
        Assert.Equal(["1:start", "1:routine", "1:step", "2:step", "2:routine", "2:done"], log.Events);

        static IEnumerator<Wait> EveryFrame(Probe p)
        {
            while (true)
            {
                p.Log.Add(p.World, "routine");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_scene_requested_in_frame_F_starts_in_F_plus_1_and_the_handler_finishes()
    {
        var log = new Recorder();
        var scenes = new SceneRegistry()
            .Add("one", w =>
            {
                Harness.AddCamera(w);
                w.CreateObject("leaver").AddComponent<Probe>(p => p.OnStep = me =>
                {
                    if (me.World.Frame != 3) return;
                    me.World.Scenes.Load("two");
                    log.Add(me.World, "rest of the handler");
                });
                // Made after "leaver", it steps later in the same frame, so its entry for frame 3
                // shows that Load does not cut the frame short.
                w.CreateObject("later").AddComponent<Probe>(p => p.OnStep = me => log.Add(me.World, "old scene still steps"));
            })
            .Add("two", w => w.CreateObject("arrival").AddComponent<Probe>(p =>
            {
                p.OnCreated = me => log.Add(me.World, "created");
                p.OnStart = me => log.Add(me.World, "started");
            }));
        var h = new Harness(scenes);
        h.Run(4);
        Assert.Equal(["1:old scene still steps", "2:old scene still steps", "3:rest of the handler", "3:old scene still steps", "3:created", "4:started"], log.Events);
        Assert.Contains("4 scene two", h.Trace);
        Assert.Null(h.World.Objects.Find("later"));
        Assert.Equal(4, h.World.Scenes.StartedFrame);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_routines_and_disabling_a_component_does_not()
    {
        var log = new Recorder();
        Probe? a = null, b = null;
        var h = Harness.With(w =>
        {
            a = w.CreateObject("a").AddComponent<Probe>(p => p.Log = log);
            b = w.CreateObject("b").AddComponent<Probe>(p => p.Log = log);
        });
        h.Run(1);
        // Both routines must be waiting before the object and the component are switched off. They
        // begin in frame 1 and last 12 frames, so the surviving one ends in frame 13.
        a!.GameObject.SendMessage("work");
        b!.GameObject.SendMessage("work");
        a.GameObject.SetActive(false);
        b.Enabled = false;
        h.Run(20);
        Assert.DoesNotContain(log.Events, e => e.EndsWith("work ends", StringComparison.Ordinal) && !e.StartsWith("13", StringComparison.Ordinal));
        Assert.Single(log.Events, e => e.EndsWith("work ends", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_added_at_run_time_starts_at_step_2_of_the_next_frame()
    {
        var log = new Recorder();
        var h = Harness.With(w => w.CreateObject("host").AddComponent<Probe>(p => p.OnStep = me =>
        {
            if (me.World.Frame != 2) return;
            me.GameObject.AddComponent<Probe>(q =>
            {
                q.OnCreated = x => log.Add(x.World, "created");
                q.OnStart = x => log.Add(x.World, "started");
                q.OnStep = x => log.Add(x.World, "step");
            });
        }));
        h.Run(3);
        // Creation happens inside AddComponent in frame 2; start and first step follow in frame 3,
        // as the new component is not stepped in the frame that made it.
        Assert.Equal(["2:created", "3:started", "3:step"], log.Events);
    }
}
