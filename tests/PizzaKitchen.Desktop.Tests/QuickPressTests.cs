using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A press read at a drawn frame that no game frame followed (a screen drawn faster than 60 Hz)
/// and released by the next reading reaches the game as a tap, down in one frame and up in the
/// next; it is recorded as such and replays headless to the same trace. So does a click that the
/// window library missed altogether (pressed and released between two of its polls).
/// </summary>
[Collection(RealGameRuns.Name)]
public sealed class QuickPressTests : IDisposable
{
    private readonly TempFolder _dir = new("pk-quick-press-");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("mouse", "down ")]
    [InlineData("back", "key back 1")]
    [InlineData("click", "down ")]
    public void A_press_read_between_two_game_frames_is_a_tap_that_records_and_replays(string device, string recorded)
    {
        var record = _dir.File($"quick-{device}.txt");
        IReadOnlyList<string> live;
        using (var g = new RealGame(1280, 720, record))
        {
            g.ToMainPage();
            var play = g.WindowPointOf("Play");
            var mouse = device != "back";
            var input = g.World.Input;

            // Pressed at one reading, released at the next, with no game frame between them; or the
            // whole click between two readings.
            if (device == "click") g.Input.Take(g.Box, play, held: false, back: false, fingers: [], missedClick: true);
            else g.Input.Take(g.Box, play, held: mouse, back: !mouse, fingers: []);
            g.Frame(play, held: false);
            Assert.Equal(mouse, input.PointerDown);
            Assert.Equal(!mouse, input.BackDown);
            if (mouse) Assert.Equal(g.Box.WindowToView(play), input.PointerPosition);
            g.Frame(play, held: false);
            Assert.Equal(mouse, input.PointerUp);
            Assert.False(input.PointerHeld || input.BackHeld);
            for (var i = 0; i < 600 && g.World.Scenes.StartedName == "mainpage"; i++) g.Frames(1);
            g.Frames(60);

            if (mouse) Assert.Equal("selection", g.World.Scenes.StartedName);
            else Assert.True(g.Box.Contains(g.WindowPointOf("e_no")), "the exit panel is not shown");
            live = g.World.Trace.Lines;
        }

        var lines = File.ReadAllLines(record);
        Assert.Contains(lines, l => l.StartsWith(recorded, StringComparison.Ordinal));
        if (device != "back") Assert.Contains(lines, l => l.StartsWith("up ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("more input changed in a frame", StringComparison.Ordinal));
        using var replay = GameSession.Start(
            new RunOptions { Headless = true, ScriptPath = record, DataDir = _dir.File($"replay-{device}") },
            new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null)),
            TestIo.Quiet);
        while (replay.RunFrame()) { }
        Assert.Equal(0, replay.ExitCode);
        Assert.Equal(live, replay.World.Trace.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_press_on_a_bar_still_reaches_nothing(bool missedClick)
    {
        using var g = new RealGame(2560, 720);
        g.ToMainPage();
        var bar = new Vector2(2400, 360);

        g.Input.Take(g.Box, bar, held: !missedClick, back: false, fingers: [], missedClick);
        g.Frame(bar, held: false);
        Assert.False(g.World.Input.PointerDown);
        g.Frame(bar, held: false);
        Assert.False(g.World.Input.PointerUp);
    }
}
