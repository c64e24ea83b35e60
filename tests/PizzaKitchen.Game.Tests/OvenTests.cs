/*
 * Follows the tray from the worktop into the oven and onto the box, and checks positions, flags
 * and frame counts on the way. DeliverySteps makes the pizza on the toppings table first, except
 * in the test that enters the oven without one. Two GameManager flags control the order: o_t is up
 * while the oven may take the tray, o_t1 while the box may. Times are measured from sounds in the
 * trace, "time" marking the oven drop and "click" a press on the tray. Other tests cover a miss,
 * both drops in one step, and coming back from the dress-up.
 */
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Toppings;

namespace PizzaKitchen.Game.Tests;

/// <summary>The oven and the box, played through the pointer with the pizza made on the toppings table.</summary>
public sealed class OvenTests
{
    /// <summary>
    /// Walks through the normal course and counts from the oven drop: baked after 180 frames,
    /// allowed onto the box after 431. The assertions in between check that the tray cannot be
    /// moved meanwhile.
    /// </summary>
    [Fact]
    public void The_tray_bakes_for_3_s_and_can_go_onto_the_box_7_2_s_after_the_oven_drop_not_before()
    {
        using var game = DeliverySteps.AtOven();
        long drop = 0;
        game.AddScript("into the oven", DeliverySteps.IntoOven)
            .AddAssert("in the oven: snapped, shut, baked, no handler, no collider", w =>
            {
                // Later steps and the checks after the run count from this frame, so it has to be
                // read in the first assertion.
                drop = game.Trace.FrameOf("sound play time");
                var tray = DeliverySteps.Tray(w);
                Assert.Equal(new Vector3(2.16f, -1.27f, 0f), tray.Position);
                Assert.Null(tray.GetComponent<Drag1>());
                Assert.False(tray.GetComponent<BoxCollider>()!.Enabled);
                Assert.Equal("dough 1", w.Objects.FindRequired("dough").GetComponent<SpriteRenderer>()!.Sprite);
                // Both flags are down during the bake, so neither the oven nor the box may take
                // the tray.
                Assert.False(GameManager.Instance.o_t);
                Assert.False(GameManager.Instance.o_t1);
            })
            // While it bakes a press on the tray reaches nothing: it neither follows nor clicks.
            .AddScript("try to pull it out", "down 2.16 -1.27\nmove 0 -2\nmove -2 -2\nup\n")
            .AddAssert("it stayed in the oven", w => DeliverySteps.Tray(w).Position == new Vector3(2.16f, -1.27f, 0f))
            .AddUntilStep("the box may take it", _ => GameManager.Instance.o_t1)
            .AddAssert("7.2 s after the drop, with a new handler and its collider on", w =>
            {
                // 7.2 s less the one frame in which the box's slide-in is asked for and already moves.
                Assert.Equal(drop + 431, w.Frame);
                // The drop into the oven removed the first handler, so the tray needs a new one,
                // and its collider back on, before it can be picked up again.
                Assert.NotNull(DeliverySteps.Tray(w).GetComponent<Drag1>());
                Assert.True(DeliverySteps.Tray(w).GetComponent<BoxCollider>()!.Enabled);
            })
            .AddScript("onto the box", DeliverySteps.OntoBox)
            .AddScript("the box closes", "wait-ready next\n")
            .AddAssert("boxed at 0.8, no handler", w =>
            {
                var tray = DeliverySteps.Tray(w);
                Assert.Equal(new Vector3(1.7f, -1.82f, 0f), tray.Position);
                Assert.Equal(new Vector3(0.8f, 0.8f, 1f), tray.LocalScale, new Vector3Comparer());
                Assert.Null(tray.GetComponent<Drag1>());
                Assert.False(w.Objects.FindRequired("open").GetComponent<SpriteRenderer>()!.Enabled);
                Assert.True(w.Objects.FindRequired("close").GetComponent<SpriteRenderer>()!.Enabled);
            })
            .Run();
        var t = game.Trace;
        var oven = t.FrameOf("scene ovenscene");
        // Presses on the toppings table click too, so those before the oven scene are left out.
        var clicks = t.OfKind("sound play click").Select(TraceQueries.FrameOf).Where(f => f > oven).ToArray();
        var box = clicks[^1];
        // Baking 3 s; out, oven away, box in; the box closes 1.3 s after its drop.
        Assert.Equal(drop + 180, t.FrameOf("sound stop time"));
        // The first burst comes as the baking ends, the others 0.4 s and 1.4 s after it (24 and 84
        // frames).
        Assert.Equal([drop + 180, drop + 204, drop + 264], t.OfKind("particles cmp").Select(TraceQueries.FrameOf).Take(3));
        // One click for the oven drag and one for the box drag. The attempt to pull the tray out
        // during the bake would have made a third.
        Assert.Equal(2, clicks.Length);
        var closed = t.FrameOf("particles endp");
        // The closing takes 78 frames from the drop, but box is the frame of the press, so up to
        // 32 more are allowed for the drag itself.
        Assert.InRange(closed - box, 78, 78 + 30 + 2);
        Assert.False(t.HasErrors());
    }

    /// <summary>
    /// Raises o_t1 by hand, which normally goes up 431 frames after the oven drop, so that both
    /// drops are allowed at once and the order in which they are tested shows.
    /// </summary>
    [Fact]
    public void With_the_box_already_allowed_one_drag_step_drops_the_tray_into_the_oven_and_then_onto_the_box()
    {
        using var game = DeliverySteps.AtOven();
        game.AddScript("ready", "wait-ready tray\n")
            .AddStep("the box may take it too", _ => GameManager.Instance.o_t1 = true)
            // One step from the worktop to the oven: the first drag step is inside both areas.
            .AddScript("into the oven", "drag tray 2.6 -1.2 1\nwait 100\n")
            .Run();
        var t = game.Trace;
        // The oven's row runs first and snaps the tray inside the box area, so the box's row fires in the same step.
        var oven = t.FrameOf("sound play time");
        // Exactly 78 frames from the oven's sound, with no allowance for a drag, which proves that
        // the box drop fell in the same frame.
        Assert.Equal(oven + 78, t.FrameOf("particles endp"));
        Assert.Equal(new Vector3(1.7f, -1.82f, 0f), DeliverySteps.Tray(game.World).Position);
        Assert.False(t.HasErrors());
    }

    /// <summary>
    /// A miss returns the tray to its place but does not undo the press: the tray stays at half
    /// size, the door stays open, and o_t stays up so that another try is possible.
    /// </summary>
    [Fact]
    public void A_missed_oven_drop_leaves_the_tray_at_half_size_and_the_door_open_and_the_next_press_cues_again()
    {
        using var game = DeliverySteps.AtOven();
        game.AddScript("a drag that stays outside", "wait-ready tray\ndrag tray -1.5 0.8 20\nwait 70\n")
            .AddAssert("back where it was, half size, door open", w =>
            {
                var tray = DeliverySteps.Tray(w);
                Assert.Equal(new Vector3(-2.8f, -2.3f, 0f), tray.Position);
                Assert.Equal(new Vector3(0.5f, 0.5f, 1f), tray.LocalScale, new Vector3Comparer());
                Assert.Equal(new Vector3(0.1f, 1f, 1f), w.Objects.FindRequired("door").LocalScale, new Vector3Comparer());
                Assert.True(GameManager.Instance.o_t);
            })
            .AddScript("press again", "down tray\nup\nwait 2\n")
            .Run();
        var oven = game.Trace.FrameOf("scene ovenscene");
        // One click for the missed drag and one for the second press, which shows that the handler
        // survived the miss.
        Assert.Equal(2, game.Trace.OfKind("sound play click").Count(l => TraceQueries.FrameOf(l) > oven));
        Assert.Empty(game.Trace.OfKind("sound play time"));
    }

    [Fact]
    public void Entered_with_no_tray_the_oven_says_so_and_its_back_button_leads_to_a_new_pizza()
    {
        // Starts right in the oven with a pizza chosen but without a visit to the toppings table,
        // so no tray has been carried over.
        using var game = new GameTest(SceneNames.Oven, g => g.slct_pizza = 2);
        game.AddScript("back", "wait 60\nwait-ready back\ntap back\nwait-scene topingscene\n")
            .AddAssert("the toppings table has a fresh tray", w => w.Objects.Find("tray") is not null)
            .Run();
        Assert.Contains("log warning no tray: nothing to bake, the back button leads to a new pizza", game.Trace.Select(TraceQueries.EventOf));
        // With nothing to bake the oven is not opened for a drop.
        Assert.False(GameManager.Instance.o_t);
    }

    [Fact]
    public void Back_from_the_dress_up_the_boxed_pizza_comes_along_and_is_baked_and_boxed_again()
    {
        // Takes the pizza through baking and boxing once, so that it comes back with the state of
        // a finished one: moved, scaled down and without a handler.
        using var game = DeliverySteps.AtOven().ThroughOven();
        game.AddScript("back to the oven", "wait-ready back\ntap back\nwait-scene ovenscene\nwait 1\n")
            .AddAssert("the same pizza, at the worktop, draggable, growing back to full size", w =>
            {
                var tray = DeliverySteps.Tray(w);
                Assert.Equal(new Vector3(-2.8f, -2.3f, 0f), tray.Position);
                Assert.NotNull(tray.GetComponent<Drag1>());
                Assert.True(tray.GetComponent<BoxCollider>()!.Enabled);
                // The toppings hang under the dough as children; all eight must survive the trip
                // there and back.
                Assert.Equal(8, w.Objects.FindRequired("dough").Children.Count);
                Assert.True(GameManager.Instance.o_t);
            })
            .ThroughOven()
            .AddAssert("and on again with it", w => Assert.Equal(new Vector3(8f, 1f, 0f), DeliverySteps.Tray(w).Position))
            .Run();
        // One "time" for each pass, so the second visit really baked the pizza again.
        Assert.Equal(2, game.Trace.OfKind("sound play time").Length);
        Assert.False(game.Trace.HasErrors());
    }

    /// <summary>
    /// For scales that come out of a tween and may miss their end value by a rounding error.
    /// Positions in these tests are compared exactly instead.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Two vectors within the tolerance count as equal and must therefore share a hash code. A
        /// constant is the simple way to guarantee that, since nearby values could otherwise hash
        /// apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
