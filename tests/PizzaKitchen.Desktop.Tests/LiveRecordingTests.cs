using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A live session as the window's devices read it (mouse, fingers, Escape, in window units through
/// the letterbox of windows of several shapes), recorded with --record, replays headless to the
/// same trace. No window is opened: the readings go through the desktop's own input.
/// </summary>
[Collection(RealGameRuns.Name)]
public sealed class LiveRecordingTests : IDisposable
{
    private readonly TempFolder _dir = new("pk-live-record-");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1999, 731)]
    [InlineData(777, 1283)]
    public void A_session_read_from_the_devices_replays_headless_to_the_same_trace(float w, float h)
    {
        var record = _dir.File($"live-{w}x{h}.txt");
        IReadOnlyList<string> live;
        InputLog liveInput;
        using (var g = new RealGame(w, h, record))
        {
            g.World.InputSource = liveInput = new InputLog(g.Input);
            g.ToMainPage();
            // A press on a bar (or on the view's edge when there is none) reaches nothing.
            var edge = new Vector2(g.Box.X / 2, g.Box.Y / 2);
            g.Frame(edge, held: true);
            g.Frame(edge + new Vector2(1, 1), held: true);
            g.Frame(edge, held: false);
            // A finger on the view, a second one, the first sliding, then both lift; the mouse rests.
            var middle = g.WindowPoint(new Vector2(300.3f, 500.7f));
            var rest = g.WindowPoint(new Vector2(20, 20));
            g.Frame(rest, held: false, fingers: [(7, middle)]);
            g.Frame(rest, held: false, fingers: [(7, middle), (9, middle + new Vector2(40.5f, -3))]);
            for (var i = 1; i <= 5; i++) g.Frame(rest, held: false, fingers: [(7, middle + new Vector2(i * 7.3f, i)), (9, middle + new Vector2(40.5f, -3))]);
            g.Frame(rest, held: false, fingers: [(9, middle + new Vector2(40.5f, -3))]);
            g.Frame(rest, held: false);
            // Play, pressed with a little wobble, then the selection page's party pizza.
            var play = g.WindowPointOf("Play");
            g.Frame(play, held: true);
            for (var i = 0; i < 6; i++) g.Frame(play + new Vector2(i * 0.37f, -i * 0.61f), held: true);
            g.Frame(play, held: false);
            for (var i = 0; i < 600 && g.World.Scenes.StartedName != "selection"; i++) g.Frames(1);
            g.Frames(120);
            var pizza = g.WindowPointOf("partypizza");
            g.Frame(pizza, held: true);
            g.Frame(pizza, held: false);
            g.Frames(40);
            g.Frames(3, back: true);
            g.Frames(20);
            Assert.Contains(g.World.Trace.Lines, l => l.EndsWith(" scene selection", StringComparison.Ordinal));
            live = g.World.Trace.Lines;
        }

        InputLog replayInput;
        using (var replay = GameSession.Start(
            new RunOptions { Headless = true, ScriptPath = record, DataDir = _dir.File("replay-data") },
            new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null)),
            TestIo.Quiet))
        {
            replay.World.InputSource = replayInput = new InputLog(replay.World.InputSource!);
            while (replay.RunFrame()) { }
            Assert.Equal(0, replay.ExitCode);
            Assert.Equal(live, replay.World.Trace.Lines);
        }
        liveInput.AssertSameAs(replayInput);
        var lines = File.ReadAllLines(record);
        Assert.Contains(lines, l => l.StartsWith("touch 9 began ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("key back 3", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("more input changed in a frame", StringComparison.Ordinal));
    }
}
