/*
 * Checks the game's own flags at two levels. The error and help tests call HeadlessRunner.Main and
 * look at its exit code and text, while the value tests parse arguments with RunOptions.Parse and
 * read the result through GameFlags. All of them use the flags of one shared game definition. The
 * help test takes its expectations from the table in README.md, so the table and the help text
 * have to change together.
 */
using PizzaKitchen.Automation;
using PizzaKitchen.Game.Ads;

namespace PizzaKitchen.Game.Tests;

/// <summary>The game's own flags, read by the runner beside its own: their checks, their values and their help.</summary>
public class CommandLineTests
{
    private static readonly PizzaKitchenGame Game = new();

    /// <summary>
    /// The number after "command line:" is the argument's place counted from 1. A bad value is
    /// reported at the value (5, "maybe"), a missing one at the flag itself (4), and a repeated
    /// flag at its second use (3).
    /// </summary>
    public static TheoryData<string[], string> BadFlags => new()
    {
        { ["--headless", "--frames", "5", "--ads", "maybe"], "command line:5: --ads needs on, off or fail, not \"maybe\"" },
        { ["--headless", "--frames", "5", "--ads", "OFF"], "command line:5: --ads needs on, off or fail, not \"OFF\"" },
        { ["--headless", "--frames", "5", "--ads"], "command line:4: --ads needs a value" },
        { ["--ads", "on", "--ads", "off"], "command line:3: --ads is given twice" },
        { ["--headless", "--frames", "5", "--no-guidance", "--guidance"], "command line:5: unknown flag \"--guidance\" (--help lists the flags)" },
    };

    [Theory]
    [MemberData(nameof(BadFlags))]
    public void A_bad_game_flag_exits_2_with_one_line_before_any_frame(string[] args, string message)
    {
        var err = new StringWriter();
        Assert.Equal(RunResult.BadInput, HeadlessRunner.Main(args, Game, TestIo.ErrorTo(err)));
        // Comparing the whole text, not just a part, also rules out a second error line.
        Assert.Equal(message + Environment.NewLine, err.ToString());
    }

    [Theory]
    [InlineData("on", AdsChoice.On)]
    [InlineData("off", AdsChoice.Off)]
    [InlineData("fail", AdsChoice.Fail)]
    [InlineData(null, null)]
    public void The_ads_flag_says_what_the_advertising_layer_does(string? value, AdsChoice? choice)
    {
        // A null value leaves the flag out altogether, and AdsOf must then answer null, so "not
        // given" stays distinct from "on".
        string[] args = value is null ? ["--headless", "--frames", "1"] : ["--headless", "--frames", "1", "--ads", value];
        Assert.Equal(choice, GameFlags.AdsOf(RunOptions.Parse(args, Game.Flags).GameFlags));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_guidance_turns_the_guidance_off(bool given)
    {
        string[] args = given ? ["--headless", "--frames", "1", "--no-guidance"] : ["--headless", "--frames", "1"];
        Assert.Equal(!given, GameFlags.GuidanceOf(RunOptions.Parse(args, Game.Flags).GameFlags));
    }

    [Fact]
    public void Help_names_every_flag_of_the_readme_and_the_files_it_says_a_flag_holds()
    {
        var output = new StringWriter();
        Assert.Equal(RunResult.Ok, HeadlessRunner.Main(["--help"], Game, TestIo.OutputTo(output)));
        var usage = output.ToString().Split('\n');
        var rows = File.ReadLines(RepoFolder.Combine("README.md"))
            .SkipWhile(l => l != "| flag | meaning |").TakeWhile(l => l.StartsWith('|'))
            .Where(l => l.StartsWith("| `--", StringComparison.Ordinal)).ToArray();
        // If the table's heading in the README were reworded, no rows would be found and the loop
        // would pass without checking anything.
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // Each row begins with a bar, so cells[0] is empty, cells[1] holds the flag and
            // cells[2] its meaning.
            var cells = row.Split('|', StringSplitOptions.TrimEntries);
            var flag = cells[1].Trim('`');
            // The flag's own lines: its first and any that carry on below it.
            var at = Array.FindIndex(usage, l => l.TrimStart().StartsWith(flag + " ", StringComparison.Ordinal));
            Assert.True(at >= 0, $"--help does not show {flag}");
            var text = string.Concat(usage.Skip(at).TakeWhile((l, i) => i == 0 || !l.TrimStart().StartsWith('-')));
            // Splitting at backticks puts the quoted words at odd places: "writes `a.json` there"
            // gives "a.json" at index 1.
            foreach (var file in cells[2].Split('`').Where((_, i) => i % 2 == 1).Where(w => w.EndsWith(".json", StringComparison.Ordinal)))
                Assert.True(text.Contains(file, StringComparison.Ordinal), $"--help's {flag} does not name {file}");
        }
    }
}
