/*
 * Plays the game headless with scripted taps and drags, and checks when the demonstrated drag
 * appears, what it shows and when it goes away. Misses supplies the cases, and At turns a step
 * name into a GameTest whose lead-in steps are queued but not yet played. The tests queue their
 * own steps behind these, and Run plays, in order, what was added since its last call. Steps hand
 * values on through captured locals, so a step that reads one must be queued after the step that
 * fills it.
 */
using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Guidance;
using PizzaKitchen.Game.Mixing;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The demonstrating hand through real input: a miss on every drag step of the game shows the drag
/// at once, the scene's hand goes back to the thing, and the drag shown is one that works.
/// </summary>
public sealed class DragDemoTests
{
    /// <summary>
    /// The cast drops a fraction of a frame, so a test that counts with this leaves a small margin
    /// on both sides.
    /// </summary>
    private const int IdleFrames = (int)(IdleHint.IdleSeconds * World.FramesPerSecond);

    /// <summary>Where each step is reached, the thing, the scene's hand that points at it, and how the child misses.</summary>
    public static TheoryData<string, string, string, string> Misses()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var thing in MixingPlay.Things) data.Add("mixing", thing, "indicator", $"tap {thing}");
        data.Add("dough", DoughDragRows.Dough, "indicator", $"tap {DoughDragRows.Dough}");
        // Off the board: the pin rolls nothing and is let go.
        data.Add("pin", DoughDragRows.Pin, "indicator", $"down {DoughPlay.OnParkedPin}\nmove 2.6 -2.1\nwait 10\nup");
        data.Add("sauce", "ketchp", "indicator", "tap ketchp");
        // Dropped beside the oven, and beside the box.
        data.Add("oven", "tray", "indicator", "drag tray -1.2 -1.2 30");
        // The tray is the thing again, but here a different hand, indicator1, points at it.
        data.Add("box", "tray", "indicator1", "drag tray -1.4 -1.2 30");
        return data;
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_miss_shows_the_drag_at_once_the_scene_hand_points_at_the_thing_again_and_the_drag_shown_works(
        string step, string thing, string hand, string miss)
    {
        using var game = At(step, thing);
        var dump = Path.Combine(game.DataDir, "demo.json");
        // Filled by the steps while Run plays them. Until then they are zero vectors, so only
        // later steps, or code after Run, can use them.
        Vector3 pointed = default, from = default, far = default;
        var seen = new List<Vector3>();
        game.AddStep("where the scene's hand points at the thing", w => pointed = w.Objects.FindRequired(hand).Position)
            .AddStep("where the thing rests", w => from = w.Objects.FindRequired(thing).Position)
            .AddScript("miss", miss)
            .AddScript("a frame on", "wait 1")
            .AddAssert("the demonstration shows this thing at once", w => Assert.Same(w.Objects.FindRequired(thing), Demo(w).Thing));
        // The look comes before its frame, so seen[0] is the ghost one frame after the miss script
        // and the list holds one position per frame. These 150 frames and the wait of 150 below
        // make the 300.
        for (var i = 0; i < 150; i++)
            game.AddStep($"look {i}", w => seen.Add(w.Objects.FindRequired("drag_demo_ghost").Position)).AddScript("next frame", "wait 1");
        game.AddScript("the child does nothing for 300 frames in all", $"wait 150\ndump {dump}")
            .AddAssert("still showing; the scene's hand points at the thing again", w =>
            {
                Assert.Same(w.Objects.FindRequired(thing), Demo(w).Thing);
                // The file can be read here because the script with the dump line has been played
                // to its end before this step.
                Assert.Contains("\"drag_demo\"", File.ReadAllText(dump), StringComparison.Ordinal);
                Assert.True(Vector3.Distance(pointed, w.Objects.FindRequired(hand).Position) < 1e-3f,
                    $"the hand is at {w.Objects.FindRequired(hand).Position}, it pointed at {pointed}");
                Assert.True(Vector3.Distance(seen[0], from) < 0.3f, "the ghost sets out from the thing");
                // The target is taken from the ghost itself, as the sample farthest from the
                // resting place. The second script drags the thing there, so no table of targets
                // is needed.
                far = seen.MaxBy(p => Vector3.Distance(p, from));
                // Without this check a ghost that hardly moved would pass, and the replay would
                // drag the thing nowhere.
                Assert.True(Vector3.Distance(far, from) > 1.5f, "the ghost goes the way to the target");
            })
            .Run();
        // The far point is known only now, so the rest is added after the first part has run.
        game.AddScript("the child does what was shown", $"wait-ready {thing}\ndown {thing}\nmove {Num(far.X)} {Num(far.Y)}\nwait 240\nup\nwait 2")
            .AddAssert("the thing was dropped (the pin: the dough rolled out): its handler is gone", w =>
                Assert.DoesNotContain(w.Objects.FindRequired(thing).Components, c => c is Drag or Drag1))
            .Run();
    }

    /// <summary>
    /// The appearance is held to a narrow window: nothing at ready + IdleFrames - 2, shown by ready
    /// + IdleFrames + 1. The press and the release are separate scripts so that the check between
    /// them runs while the pointer is still down.
    /// </summary>
    [Fact]
    public void Left_alone_the_drag_is_shown_after_the_idle_time_and_any_press_hides_it_in_its_own_frame()
    {
        using var game = MixingPlay.Scene();
        long ready = 0;
        game.AddScript("the jug comes; a tap beside it", "wait-ready jug\ntap 0 2.9")
            .AddStep("note", w => ready = w.Frame)
            .AddUntilStep("just before the idle time", w => w.Frame == ready + IdleFrames - 2)
            .AddAssert("not yet", w => Assert.Null(Demo(w).Thing))
            .AddUntilStep("past it", w => w.Frame == ready + IdleFrames + 1)
            .AddAssert("the jug is shown", w => Assert.Same(w.Objects.FindRequired("jug"), Demo(w).Thing))
            .AddScript("press a free spot", "down 0 2.9")
            .AddAssert("hidden in the press frame", w => Assert.Null(Demo(w).Thing))
            .AddScript("let go, a moment", "up\nwait 60")
            .AddAssert("a press on nothing draggable is no miss: still hidden", w => Assert.Null(Demo(w).Thing))
            .Run();
    }

    /// <summary>
    /// The tap on the dough is a miss, and the scene is left a few frames later. The 30 frames
    /// after the jug is ready give a miss carried over from the dough scene time to show itself.
    /// </summary>
    [Fact]
    public void A_miss_in_one_scene_is_not_shown_in_the_next_before_the_idle_time()
    {
        using var game = new GameTest(SceneNames.Dough, g => g.slct_pizza = 2);
        game.AddScript("miss the dough, then back to the mixing", $"wait-ready {DoughDragRows.Dough}\ntap {DoughDragRows.Dough}\nwait 5\nwait-ready back\ntap back\nwait-scene mixingscene\nwait-ready jug\nwait 30")
            .AddAssert("the jug is ready, the idle time has not passed: nothing shown", w => Assert.Null(Demo(w).Thing))
            .Run();
    }

    /// <summary>The scene with the step's thing ready to be dragged and the scene's hand settled on it.</summary>
    internal static GameTest At(string step, string thing)
    {
        // The 90 frames let the hand come to rest, so that the position a test records for it is
        // the settled one.
        var settle = $"wait-ready {thing}\nwait 90\n";
        // Oven and box share the default branch, so a mistyped step name also starts at the oven.
        // The caller owns the returned game and disposes it.
        switch (step)
        {
            case "mixing":
                var mixing = MixingPlay.Scene();
                mixing.AddScript("to the thing", MixingPlay.DropsBefore(thing) + settle);
                return mixing;
            case "dough":
            case "pin":
                var dough = new GameTest(SceneNames.Dough, g => g.slct_pizza = 2);
                // The pin case plays the dough's drop first; the dough case leaves the dough still
                // to be dragged.
                dough.AddScript("to the thing", (step == "pin" ? DoughPlay.DropDough : "") + settle);
                return dough;
            case "sauce":
                var toppings = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 1);
                toppings.AddScript("to the bottle", "wait-ready b_ketchp\ntap b_ketchp\n" + settle);
                return toppings;
            default:
                var oven = DeliverySteps.AtOven();
                oven.AddScript("to the tray", (step == "box" ? DeliverySteps.IntoOven : "") + settle);
                return oven;
        }
    }

    /// <summary>
    /// Keeps the decimal point whatever the machine's culture, with at most three decimals: 1.23456
    /// becomes 1.235 and 2 stays 2.
    /// </summary>
    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The component is there even while nothing is demonstrated; its Thing is null then.
    /// </summary>
    private static DragDemo Demo(World w) => w.Objects.FindRequired("guide_demo").GetComponent<DragDemo>()!;
}
