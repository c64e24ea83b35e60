using PizzaKitchen.Automation;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// <c>--monkey</c> over the real game, advertisements on as the game runs by default: random input
/// through the real input path ends without an error, leaves the quit button alone unless told to,
/// and gives the same trace for the same seed.
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    private readonly TempFolder _data = new("pk-monkey-");

    public void Dispose() => _data.Dispose();

    private RunResult Monkey(long frames, int seed, IReadOnlyList<string>? spared = null, RunIo? io = null, bool stats = false)
    {
        var game = new PizzaKitchenGame(Core.AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null));
        var dir = Path.Combine(_data.Path, Guid.NewGuid().ToString("N"));
        return HeadlessRunner.Run(
            new RunOptions
            {
                Headless = true,
                Monkey = frames,
                Frames = frames,
                Seed = seed,
                MonkeySpared = spared,
                DataDir = dir,
                Stats = stats,
            },
            game,
            io ?? TestIo.Quiet);
    }

    [Fact]
    public void Twenty_thousand_frames_of_random_input_end_without_an_error_and_the_same_seed_gives_the_same_trace()
    {
        var a = Monkey(20_000, seed: 3);
        Assert.True(a.ExitCode == 0, string.Join("\n", a.Trace.TakeLast(5)));
        Assert.Equal(20_000, a.Frames);
        Assert.False(a.Trace.HasErrors(), string.Join("\n", a.Trace.Where(l => l.Contains(" error", StringComparison.Ordinal))));
        Assert.Empty(a.Trace.OfKind("quit"));
        // It gets past the menus into the kitchen, not only tapping the background.
        Assert.Contains("scene mixingscene", a.Trace.EventsOfKind("scene"));

        Assert.Equal(a.Trace, Monkey(20_000, seed: 3).Trace);
        Assert.NotEqual(a.Trace, Monkey(20_000, seed: 4).Trace);
    }

    [Fact]
    public void The_quit_button_is_spared_by_default_while_a_monkey_that_spares_nothing_soon_quits()
    {
        // Seed 7 opens the exit panel within its first few hundred frames and presses its buttons.
        var spared = Monkey(3_000, seed: 7);
        Assert.Empty(spared.Trace.OfKind("quit"));
        Assert.Contains("log info nthng", spared.Trace.Select(TraceQueries.EventOf)); // the panel's close button
        // It meets the grown-up's gate, and never passes it: the answers are spared too.
        Assert.NotEmpty(spared.Trace.OfKind("gate shown"));
        Assert.Empty(spared.Trace.OfKind("gate passed", "url"));

        // Sparing nothing, a monkey may pass it (seed 2 does within its first 2,000 frames).
        Assert.NotEmpty(Monkey(2_000, seed: 2, spared: []).Trace.OfKind("gate passed"));

        var reckless = Monkey(3_000, seed: 7, spared: []);
        Assert.Single(reckless.Trace.OfKind("quit"));
        Assert.True(reckless.Frames < 3_000);
    }

    [Fact]
    public void Stats_tell_how_many_frames_the_monkey_spent_in_each_scene()
    {
        var err = new StringWriter();
        var r = Monkey(2_000, seed: 3, io: TestIo.ErrorTo(err, echoLog: false), stats: true);
        var lines = err.ToString().Split(Environment.NewLine).Where(l => l.StartsWith("stats: monkey frames in ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["splash", "mainpage"], lines.Select(l => l.Split(' ')[4].TrimEnd(':')).Take(2));
        Assert.Equal(r.Frames, lines.Sum(l => long.Parse(l.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture)));
    }
}
