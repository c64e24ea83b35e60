using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Mixing;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The dough scene through real input: the dough dragged out of the bowl onto the board, the rolling
/// pin that comes after it, the rolling, and the way on to the toppings or back to the mixing.
/// </summary>
public sealed class DoughTests
{
    private const string OnParkedPin = DoughPlay.OnParkedPin;

    private const string DropDough = DoughPlay.DropDough;

    private static readonly Vector3 InBowl = new(0.3f, 0.5f, 1f);

    [Fact]
    public void The_script_plays_the_scene_from_the_dough_to_the_toppings()
    {
        using var game = new GameTest(ads: true);
        game.AddScript("the play script", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "play-dough.txt")))
            .AddAssert("the bowl has left to the left and the next button came where the pin waited", w =>
            {
                Assert.Equal(-8f, w.Objects.FindRequired("bowl").Position.X);
                Assert.Equal(new Vector3(3.65f, -2.2f, 0f), w.Objects.FindRequired("next").Position);
            })
            .AddUntilStep("the toppings are asked for", _ => AskedForToppings(game.Trace), frameLimit: 400)
            .Run();

        var start = game.Trace.FrameOf("scene doughscene");
        // The heading speaks half a second in and is silenced 2 s later.
        Assert.Equal(start + 30, game.Trace.FrameOf("sound play s_stretch"));
        Assert.Equal(start + 150, game.Trace.FrameOf("sound stop s_stretch"));
        string[] steps =
        [
            "particles CompltPartical", "sound play s_cmp", "sound play s_dough", "sound stop s_dough", "particles endp",
            // No card: the pizza's came less than two minutes before (the network's frequency cap).
            "sound play s_next", "setting load 1",
        ];
        var seen = game.Trace.Where(l => TraceQueries.FrameOf(l) >= start)
            .EventsOfKind("particles", "sound play s_cmp", "sound play s_dough", "sound stop s_dough", "sound play s_next", "ad", "setting load 1")
            .Distinct().ToArray();
        Assert.Equal(steps, seen);
    }

    /// <summary>
    /// Frames after the dough's drop at which the pin is pressed, and whether the press takes. The
    /// collider comes on 2.8 s (168 frames) after the drop, in the routines' step of that frame, after
    /// its pointer events: the first press that takes is in the frame after.
    /// </summary>
    public static TheoryData<int, bool> PinPresses => new()
    {
        { 120, false },
        { 167, false },
        { 168, false },
        { 169, true },
        { 240, true },
    };

    [Theory]
    [MemberData(nameof(PinPresses))]
    public void The_pin_can_be_dragged_only_28_s_after_the_dough_is_dropped(int afterDrop, bool takes)
    {
        using var game = new GameTest(SceneNames.Dough);
        long dropped = 0;
        game.AddScript("drop the dough", DropDough)
            .AddStep("note the drop", _ => dropped = game.Trace.FrameOf("particles CompltPartical"))
            .AddUntilStep("until the frame before the press", w => w.Frame == dropped + afterDrop - 1)
            .AddScript("press the pin", $"down {OnParkedPin}\n")
            .Run();

        Assert.Equal(dropped + afterDrop, game.World.Frame);
        Assert.Equal(takes, game.Trace.Contains($"{dropped + afterDrop} sound play i_click"));
    }

    /// <summary>Pointer points that hold the pin outside the board (the pin lies 0.28 below the point pressed).</summary>
    public static TheoryData<string, string> OffTheBoard => new()
    {
        { "right of it", "2.5 -2.0" },
        { "left of it", "-2.5 -2.0" },
        { "above it", "0 0.5" },
        { "below it", "0 -3.0" },
    };

    [Theory]
    [MemberData(nameof(OffTheBoard))]
    public void A_pin_held_off_the_board_neither_rolls_the_dough_nor_sounds(string where, string point)
    {
        using var game = ReadyToRoll();
        game.AddScript($"hold the pin {where}", $"down {OnParkedPin}\nmove {point}\nwait 90\n")
            .AddAssert("the pin is off the board", w => !DoughDragRows.Board.StrictlyContains(w.Objects.FindRequired("roler").Position))
            .Run();

        Assert.Equal(InBowl, Dough(game.World).LocalScale);
        Assert.DoesNotContain(game.Trace, l => l.EndsWith(" sound play s_dough", StringComparison.Ordinal));
    }

    [Fact]
    public void Rolling_plays_its_sound_once_and_again_only_when_it_has_ended()
    {
        using var game = ReadyToRoll();
        game.AddScript("roll for two seconds", $"down {OnParkedPin}\nmove 0 -2.0\nwait 119\n").Run();

        var plays = game.Trace.OfKind("sound play s_dough").Select(TraceQueries.FrameOf).ToArray();
        var first = plays[0];
        // The rolling sound lasts 1.4 s: played in the first step over the board, then once it has ended.
        Assert.Equal([first, first + 84], plays);
        Assert.True(Dough(game.World).LocalScale.X > InBowl.X);
    }

    [Fact]
    public void Releasing_the_pin_stops_the_dough_and_the_next_press_rolls_on_from_there()
    {
        using var game = ReadyToRoll();
        var reached = Vector3.Zero;
        game.AddScript("roll a while and let go", $"down {OnParkedPin}\nmove 0 -2.0\nwait 60\nup\n")
            .AddStep("note the size reached", w => reached = Dough(w).LocalScale)
            .AddScript("wait a second", "wait 60\n")
            .AddAssert("the dough kept its size and its place, and the pin went back", w =>
            {
                Assert.Equal(reached, Dough(w).LocalScale);
                Assert.Equal(DoughDragRows.DoughOnBoard, Dough(w).Position);
                Assert.Equal(new Vector3(3.44f, -2.38f, 0f), w.Objects.FindRequired("roler").Position);
            })
            .AddScript("press again and roll one step", $"down {OnParkedPin}\nmove 0 -2.0\n")
            .Run();

        Assert.True(reached.X > InBowl.X && reached.X < DoughDragRows.RolledOut, $"reached {reached}");
        var keep = TweenService.DampFactor(DoughDragRows.RollTime * 0.05f, 1f / 60f);
        var expected = Vector3.One + ((reached - Vector3.One) * keep);
        Assert.Equal(expected.X, Dough(game.World).LocalScale.X, 5);
        Assert.Equal(expected.Y, Dough(game.World).LocalScale.Y, 5);
    }

    /// <summary>
    /// Holding on over the board: the pin's handler goes only 0.1 s after the dough is rolled out,
    /// so the controller hears it seven times, and the dough is stretched to its full size; letting
    /// go at once: once, and the release stops the stretch where it is. Either way the scene ends the same.
    /// </summary>
    public static TheoryData<string, int, bool> RolledOutCalls => new()
    {
        { "wait 60\n", 7, true },
        { "up\nwait 60\n", 1, false },
    };

    [Theory]
    [MemberData(nameof(RolledOutCalls))]
    public void The_dough_is_rolled_out_after_the_steps_a_damped_scale_needs_and_repeated_calls_do_no_harm(string then, int calls, bool stretched)
    {
        // Steps of the damped scale from the dough's size in the bowl until both axes pass 0.8.
        var keep = TweenService.DampFactor(DoughDragRows.RollTime * 0.05f, 1f / 60f);
        var steps = 0;
        for (var s = InBowl; !(s.X > DoughDragRows.RolledOut && s.Y > DoughDragRows.RolledOut); steps++)
            s = Vector3.One + ((s - Vector3.One) * keep);

        using var game = ReadyToRoll();
        long firstStep = 0;
        game.AddScript("press the pin and bring it over the dough", $"down {OnParkedPin}\nmove 0 -2.0\n")
            .AddStep("note the first rolling step", w => firstStep = w.Frame)
            .AddUntilStep("the dough is rolled out", w => Dough(w).LocalScale.X > DoughDragRows.RolledOut)
            .AddAssert("after the steps worked out", w => w.Frame == firstStep + steps - 1)
            .AddScript("then", then)
            .AddScript("let the next button come", "up\nwait 200\n")
            .Run();

        var rolledOut = firstStep + steps - 1;
        var endp = game.Trace.OfKind("particles endp").Select(TraceQueries.FrameOf).ToArray();
        Assert.Equal(Enumerable.Range(0, calls).Select(i => rolledOut + 30 + i), endp);
        Assert.Equal(rolledOut + 6, game.Trace.FrameOf("sound stop s_dough"));
        var w = game.World;
        Assert.Equal(stretched, Dough(w).LocalScale == Vector3.One);
        Assert.True(Dough(w).LocalScale.X > DoughDragRows.RolledOut);
        var pin = w.Objects.FindRequired("roler");
        Assert.Null(pin.GetComponent<Drag>());
        Assert.False(pin.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.Equal(new Vector3(8f, -2.38f, 0f), pin.Position);
        Assert.Equal(new Vector3(3.65f, -2.2f, 0f), w.Objects.FindRequired("next").Position);
        Assert.True(w.Tweens.IsRunning(w.Objects.FindRequired("next"), TweenKind.Scale), "the next button pulses");
        Assert.DoesNotContain(game.Trace, l => l.Contains(" log warning ", StringComparison.Ordinal));
        Assert.False(game.Trace.HasErrors());
    }

    /// <summary>Each phase of the scene, reached by real input, from which back is tapped.</summary>
    public static TheoryData<string, string> Phases => new()
    {
        { "the dough in the bowl", "wait 10\n" },
        { "the pin arriving", DropDough + "wait 60\n" },
        { "the pin ready", DropDough + "wait-ready roler\n" },
        { "rolled out", DoughPlay.RollOut + "wait 30\n" },
        { "leaving", DoughPlay.ToToppings + "wait-ready ad_close\ntap ad_close\nwait 10\n" },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Back_goes_to_the_mixing_at_once_from_every_phase(string phase, string toPhase)
    {
        using var game = new GameTest(SceneNames.Dough, ads: true);
        game.AddScript(phase, toPhase)
            .AddScript("tap back", "tap back\n")
            .AddUntilStep("the mixing starts", w => w.Scenes.StartedName == SceneNames.Mixing, frameLimit: 30)
            .Run();

        // The button calls back once its press animation is over; the mixing starts in the frame after.
        var back = game.Trace.OfKind("sound play s_next").Select(TraceQueries.FrameOf).Last();
        Assert.Equal(back + 1, game.Trace.FrameOf("scene mixingscene"));
        var interstitials = game.Trace.OfKind("ad interstitial").Length;
        Assert.Equal(phase == "leaving" ? 1 : 0, interstitials);
    }

    [Fact]
    public void A_load_flag_left_up_does_not_leave_the_scene()
    {
        // The selection polls no flag, so the flag is still up when the dough scene starts.
        using var game = new GameTest(SceneNames.Selection);
        game.AddStep("on to the dough with the flag up", w =>
            {
                w.Settings.SetInt("load", 1);
                w.Scenes.Load(SceneNames.Dough);
            })
            .AddScript("stay five seconds", "wait 300\n")
            .Run();

        // No request for the toppings either (it would be refused while the game has no toppings scene).
        Assert.Equal(["1 scene splash", "3 scene selection", "5 scene doughscene"], game.Trace.OfKind("scene"));
        Assert.False(game.Trace.HasErrors());
        Assert.Equal(0, game.World.Settings.GetInt("load"));
    }

    private static GameTest ReadyToRoll()
    {
        var game = new GameTest(SceneNames.Dough);
        game.AddScript("drop the dough and wait for the pin", DropDough + "wait-ready roler\n");
        return game;
    }

    private static GameObject Dough(World w) => w.Objects.FindRequired("d_flour");

    /// <summary>The toppings scene has started or, while the game has none yet, was asked for.</summary>
    private static bool AskedForToppings(IReadOnlyList<string> trace) =>
        trace.Any(l => l.EndsWith(" scene topingscene", StringComparison.Ordinal)
            || l.EndsWith(" log error Scene 'topingscene' couldn't be loaded: it is not in the game's scene list", StringComparison.Ordinal));
}
