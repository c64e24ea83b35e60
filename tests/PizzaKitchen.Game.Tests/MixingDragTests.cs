/*
 * Plays the mixing scene through scripted pointer input and checks how a drag becomes possible,
 * what a press shows, and when a drop fires. Every test builds its scene with MixingPlay, queues
 * steps and runs them; local variables captured by the steps carry frames and positions from one
 * step to the next. Things arrive in a fixed order, so the script first drops those that come
 * before the one under test. Results are read from the live objects, from GameManager.Instance and
 * from the trace, whose lines begin with their frame. The exact bounds rely on Aim, which searches
 * for pointer positions that land a thing on a chosen float.
 */
using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Mixing;

namespace PizzaKitchen.Game.Tests;

/// <summary>Dragging the mixing things: when they can be dragged, the press cue, the drop test and a miss.</summary>
public sealed class MixingDragTests
{
    /// <summary>
    /// The place a thing snaps to once its drop has fired. Bounds uses the jug and the machine; a
    /// row with another thing needs its own entry here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Vector3> Pour = new()
    {
        ["jug"] = new(1.47f, -1.1f, 0f),
        ["machine"] = new(-0.86f, -0.36f, 0f),
    };

    public static TheoryData<string> Things => [.. MixingPlay.Things];

    [Theory]
    [MemberData(nameof(Things))]
    public void A_thing_cannot_be_dragged_while_it_slides_in(string thing)
    {
        // Both are filled in while the thing is still sliding, before the attempted drag, so the
        // assertion compares the state on either side of that attempt.
        var before = Vector3.Zero;
        long pressedAt = 0;
        using var game = MixingPlay.Scene();
        game.AddScript("drop the things before it", MixingPlay.DropsBefore(thing))
            .AddUntilStep("it comes into view", w => w.MainCamera!.Sees(w.Obj(thing).Position) && w.Obj(thing).Position.X > 3.8f, frameLimit: 1000)
            .AddStep("note the saved position", w => (before, pressedAt) = (GameManager.Instance.is_old_position, w.Frame + 1))
            .AddScript("try to drag it in", $"drag {thing} {MixingPlay.IntoTheBowl} 4\n")
            .AddAssert("it was not picked up", w =>
            {
                Assert.False(w.IsDraggable(thing));
                Assert.Equal(before, GameManager.Instance.is_old_position);
                // The drops before this thing have clicked too, so lines from frames before the
                // attempt are left out.
                Assert.DoesNotContain(w.Trace.Lines, l => l.EndsWith(" sound play i_click", StringComparison.Ordinal) && TraceQueries.FrameOf(l) >= pressedAt);
            })
            .AddScript("once it has arrived it can be", MixingPlay.Drop(thing))
            .AddAssert("now it is in the bowl", w => !w.IsDraggable(thing) && w.Obj(thing).Position != MixingPlay.Arrival[thing])
            .Run();
    }

    [Theory]
    [MemberData(nameof(Things))]
    public void A_thing_gets_its_handler_02_s_and_its_collider_03_s_after_it_arrives(string thing)
    {
        // Zero means "not seen yet", so each of the three keeps the first frame in which its
        // condition held.
        long arrived = 0, handler = 0, collider = 0;
        using var game = MixingPlay.Scene();
        game.AddScript("drop the things before it", MixingPlay.DropsBefore(thing))
            .AddUntilStep("it starts to slide in", w => w.Tweens.IsAnimating(w.Obj(thing)), frameLimit: 1000)
            .AddUntilStep("watch it arrive and become draggable", w =>
            {
                var o = w.Obj(thing);
                // The step before this one ended while the slide was running, so the first frame
                // without an animation is the arrival and not the wait before the slide.
                if (arrived == 0 && !w.Tweens.IsAnimating(o)) arrived = w.Frame;
                if (handler == 0 && w.IsDraggable(thing)) handler = w.Frame;
                // The collider counts once the handler has been seen, so a collider that is
                // enabled earlier does not end the watch too soon.
                if (collider == 0 && o.GetComponent<PizzaKitchen.Engine.Physics.BoxCollider>()!.Enabled && handler != 0) collider = w.Frame;
                return collider != 0;
            }, frameLimit: 200)
            .Run();
        // At 60 frames a second 0.2 s is 12 frames and 0.3 s is 18: a thing that arrives in frame
        // 100 gets its handler in 112 and its collider in 118.
        Assert.Equal((12, 18), (handler - arrived, collider - arrived));
    }

    /// <summary>
    /// Each thing with whether its press plays i_click; the salt is the one expected to be silent.
    /// </summary>
    public static TheoryData<string, bool> Cues => new()
    {
        { "jug", true }, { "flour", true }, { "oil", true }, { "sugar", true },
        { "salt", false }, { "ybowl", true }, { "egg1", true }, { "machine", true },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Pressing_a_thing_saves_its_place_hides_the_cursor_and_points_at_the_bowl(string thing, bool clicks)
    {
        // Set to the frame after the noting step, because that is where the press is expected to
        // land; the exact trace line below depends on it.
        long pressed = 0;
        var at = Vector3.Zero;
        using var game = MixingPlay.Scene();
        game.AddScript("drop the things before it", MixingPlay.DropsBefore(thing) + $"wait-ready {thing}\n")
            .AddStep("note the frame and the place", w => (pressed, at) = (w.Frame + 1, w.Obj(thing).Position))
            .AddScript("press it and hold", $"down {thing}\nwait 62\n")
            .AddAssert("the cue", w =>
            {
                Assert.Equal(at, GameManager.Instance.is_old_position);
                Assert.False(w.Cursor.Visible);
                Assert.True(Vector3.Distance(new Vector3(-0.46f, -1.2f, 0f), w.Obj("indicator").Position) < 1e-5f, "the hand points into the bowl");
                // Without this filter the clicks of the things dropped earlier would be counted as
                // well.
                var clicked = w.Trace.Lines.OfKind("sound play i_click").Where(l => TraceQueries.FrameOf(l) >= pressed);
                Assert.Equal(clicks ? [$"{pressed} sound play i_click"] : [], clicked);
            })
            .AddScript("let go", "up\n")
            .AddAssert("back where it was pressed, cursor back", w => w.Obj(thing).Position == at && w.Cursor.Visible)
            .Run();
    }

    /// <summary>
    /// Together the rows fix the bowl as x between -2.35 and 1.43 and y between -2.91 and 0.39,
    /// bounds excluded. BitIncrement and BitDecrement give the neighbouring float, so each pair of
    /// rows differs by the smallest step a position can make.
    /// </summary>
    public static TheoryData<string, string, float, float, bool> Bounds => new()
    {
        // a thing's position after one drag step, and whether it is in the bowl. Through the screen's
        // pixel grid the jug cannot be put at exactly y 0.39; the machine can.
        { "on the right bound", "jug", 1.43f, -1f, false },
        { "just inside the right bound", "jug", MathF.BitDecrement(1.43f), -1f, true },
        { "on the left bound", "jug", -2.35f, -1f, false },
        { "just inside the left bound", "jug", MathF.BitIncrement(-2.35f), -1f, true },
        { "on the top bound", "machine", -0.5f, 0.39f, false },
        { "just inside the top bound", "machine", -0.5f, MathF.BitDecrement(0.39f), true },
        { "on the bottom bound", "jug", 0f, -2.91f, false },
        { "just inside the bottom bound", "jug", 0f, MathF.BitIncrement(-2.91f), true },
    };

    /// <summary>
    /// Runs the game twice: the first run brings the thing in and works out the pointer positions,
    /// the second performs the drag with them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bounds))]
    public void The_drop_fires_in_the_drag_step_that_puts_the_position_strictly_inside(string where, string thing, float x, float y, bool drops)
    {
        var target = new Vector3(x, y, 0f);
        var pour = Pour[thing];
        var (press, move) = ("", "");
        var home = Vector3.Zero;
        using var game = MixingPlay.Scene();
        game.AddScript("it arrives", MixingPlay.DropsBefore(thing) + $"wait-ready {thing}\n")
            .AddStep("aim", w => (press, move, home) = Aim(w, thing, target))
            .Run();
        // The script text is built when AddScript is called, so press and move must already hold
        // Aim's answer. Queued before the first Run, these lines would contain empty strings.
        game.AddScript("pick it up", $"down {press}\n")
            .AddScript(where, $"move {move}\n")
            .AddAssert("during the drag", w =>
            {
                // Compared exactly, without a tolerance. The machine aimed at y 0.39 stays at
                // (-0.5, 0.39); one float lower the drop fires in that same step and it stands at
                // (-0.86, -0.36).
                Assert.Equal(drops ? pour : target, w.Obj(thing).Position);
                Assert.Equal(!drops, w.IsDraggable(thing));
            })
            .AddScript("let go", "up\n")
            .AddAssert("after the release", w =>
            {
                // A drop has removed the handler, so the release is not seen: the thing stays and the cursor stays hidden.
                Assert.Equal(drops ? pour : home, w.Obj(thing).Position);
                Assert.Equal(!drops, w.Cursor.Visible);
            })
            .Run();
        // The press saved this place, and neither a drop nor a miss may change it afterwards.
        Assert.Equal(home, GameManager.Instance.is_old_position);
    }

    public static TheoryData<string, float, float, bool> GrabOffsets => new()
    {
        // where the pointer goes after grabbing the jug by the middle of its picture (its position is at its foot, to the left)
        { "pointer inside the bowl, jug still left of it", -2.0f, -1.0f, false },
        { "pointer right of the bowl, jug inside", 1.9f, -1.0f, true },
    };

    /// <summary>
    /// Pointer and jug are put on opposite sides of the bowl's edge, so a test on the wrong one of
    /// the two would give the opposite result in both rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabOffsets))]
    public void The_test_uses_the_things_position_not_the_pointers(string where, float x, float y, bool drops)
    {
        using var game = MixingPlay.Scene();
        game.AddScript("pick up the jug", "wait-ready jug\ndown jug\n")
            .AddAssert("the grab offset", w =>
            {
                // The drag adds this offset to the pointer to place the jug. For the second row to
                // hold it must be below -0.47 in x, since 1.9 plus the offset has to come out
                // under 1.43.
                var offset = w.Obj("jug").GetComponent<Drag>()!.offset;
                var pointerInside = MixingDragRows.Bowl.StrictlyContains(new Vector3(x, y, 0));
                var jugInside = MixingDragRows.Bowl.StrictlyContains(new Vector3(x, y, 0) + offset);
                // Checks the row's own premise first. If the picture or the grab point changes so
                // that both points fall on the same side, the test fails here instead of passing
                // without proving anything.
                Assert.Equal((!drops, drops), (pointerInside, jugInside));
            })
            .AddScript(where, $"move {x.ToString(CultureInfo.InvariantCulture)} {y.ToString(CultureInfo.InvariantCulture)}\n")
            .AddAssert("dropped or not", w => w.IsDraggable("jug") != drops)
            .Run();
    }

    [Fact]
    public void The_oil_lid_pops_off_when_the_oil_is_dropped()
    {
        long dropped = 0;
        using var game = MixingPlay.Scene();
        game.AddScript("pick up the oil", MixingPlay.DropsBefore("oil") + "wait-ready oil\ndown oil\n")
            .AddAssert("the lid sits on the bottle", w => Vector3.Distance(w.Obj("lid").Position, w.Obj("oil").Position) < 1.2f)
            .AddScript("over the bowl", $"move {MixingPlay.IntoTheBowl}\n")
            .AddStep("note the frame", w => dropped = w.Frame)
            .AddScript("a second", "up\nwait 60\n")
            .Run();
        // The lid opens in the very frame of the move that brings the oil over the bowl, before
        // the button is released.
        Assert.Equal(dropped, game.Trace.FrameOf("sound play b_open"));
        Assert.Single(game.Trace.OfKind("sound play b_open"));
        var w = game.World;
        Assert.True(w.Obj("lid").Position.X > 5.7f, "the lid has gone off to the right");
        Assert.True(w.Obj("oil").Position.X < 2f, "the bottle stays over the bowl");
    }

    /// <summary>
    /// A press point on the thing and a pointer point that together put it exactly at
    /// <paramref name="target"/>. The pointer goes to the screen and back, and the grab offset is
    /// added in single precision, so not every position can be reached from every grab: the grab is
    /// searched for, in small steps out from the thing's position (which lies on its picture), along with the pointer.
    /// </summary>
    private static (string Press, string Move, Vector3 Home) Aim(World w, string thing, Vector3 target)
    {
        var cam = w.MainCamera!;
        var held = w.Obj(thing);
        // Sends a world point to the screen and back, which gives the point the game will see for
        // a pointer placed there.
        var s = (Func<float, float, Vector3>)((px, py) => cam.ScreenToWorld(new Vector3(cam.WorldToScreen(new Vector3(px, py, 0)), 0)));
        (float Grab, float Pointer) Solve(float home, Func<float, float> roundTrip, float want)
        {
            // Tries grabs alternately right and left of the position, starting 0.001 away and
            // widening by 2.9e-6 per pair: +0.001, -0.001, +0.0010029 and so on, to about 0.059 at
            // the last one.
            for (var i = 0; i < 40_000; i++)
            {
                // Grabs close to the jug's position first: small offsets keep the pointer's numbers fine-grained.
                var grab = home + ((i % 2 == 0 ? 1 : -1) * (0.001f + (i / 2 * 2.9e-6f)));
                // The same sum the drag makes at the press: position less pointer, after the
                // pointer's trip through the screen.
                var offset = home - roundTrip(grab);
                var p = want - offset;
                // Starts from the pointer that would be right without rounding and tries 64
                // neighbouring floats downwards, then 64 upwards. The match must be exact, because
                // the rows differ by a single float step.
                for (var k = 0; k < 64; k++, p = MathF.BitDecrement(p))
                    if (roundTrip(p) + offset == want) return (grab, p);
                p = want - offset;
                for (var k = 0; k < 64; k++, p = MathF.BitIncrement(p))
                    if (roundTrip(p) + offset == want) return (grab, p);
            }
            // Ends the test with a reason when no grab fits, rather than letting it run with a
            // position that is merely close.
            throw new InvalidOperationException($"no grab of {thing} reaches {want}");
        }
        // The axes are solved apart, each with the other at 0, which relies on the camera mapping
        // x and y independently.
        var (gx, px) = Solve(held.Position.X, v => s(v, 0).X, target.X);
        var (gy, py) = Solve(held.Position.Y, v => s(0, v).Y, target.Y);
        return ($"{F(gx)} {F(gy)}", $"{F(px)} {F(py)}", held.Position);
    }

    /// <summary>
    /// "R" writes a float so that it reads back as the same value, and the invariant culture keeps
    /// the decimal point. A rounded digit would undo Aim's exact result.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
