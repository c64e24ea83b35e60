using PizzaKitchen.Automation;
using PizzaKitchen.Game;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>The built executable reads the flags, the runner's and the game's, and hands them on read.</summary>
public class ExecutableFlagsTests
{
    [Fact]
    public void Stats_prints_its_figures_and_the_games_flags_reach_the_game()
    {
        using var data = new TempFolder("pk-exe-flags-");
        var record = data.File("rec.txt");
        var r = GameProcess.Headless("--frames", "30", "--stats", "--ads", "off", "--no-guidance", "--lang", "en", "--record", record, "--trace", "-", "--data-dir", data.File("d"));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.StartsWith("1 language en\n1 scene splash", r.Output, StringComparison.Ordinal);
        var stats = r.Errors.Split('\n').Where(l => l.StartsWith("stats: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(6, stats.Length);
        Assert.StartsWith("stats: 30 frames, 0 drawn, in ", stats[0], StringComparison.Ordinal);
        Assert.Matches(@"^stats: update per frame: median \d+\.\d{3} ms, 99th percentile \d+\.\d{3} ms, max \d+\.\d{3} ms$", stats[1]);
        Assert.Matches(@"^stats: peak memory \d+\.\d MB \(process peak working set\); managed heap \d+\.\d MB, \d+\.\d MB committed$", stats[4]);
        // --ads went to the game: the recording's replay line names the mode it played with.
        Assert.Equal("# replay: PizzaKitchen --headless --script rec.txt --seed 0 --ads off --lang en --data-dir DIR", File.ReadLines(record).ElementAt(1));
    }

    [Fact]
    public void Help_and_a_bad_game_flag_are_answered_before_anything_runs()
    {
        var help = GameProcess.Headless("--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Equal(RunOptions.Usage(new PizzaKitchenGame()) + "\n", help.Output);
        Assert.Contains("  --version ", help.Output, StringComparison.Ordinal);
        var version = GameProcess.Plain("--version");
        Assert.Equal((0, $"Pizza Kitchen {typeof(PizzaKitchenGame).Assembly.GetName().Version!.ToString(3)}\n"), (version.ExitCode, version.Output));
        var bad = GameProcess.Headless("--frames", "5", "--ads", "maybe");
        Assert.Equal((2, "", "command line:5: --ads needs on, off or fail, not \"maybe\"\n"), (bad.ExitCode, bad.Output, bad.Errors));
    }
}
