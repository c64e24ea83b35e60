namespace PizzaKitchen.Game.Tests;

/// <summary>The analyzer rules hold for every project; only the game's required names and test names are excused.</summary>
public class BuildRulesTests
{
    /// <summary>The .editorconfig files that may turn a rule off, each for its own folder only.</summary>
    private static readonly string[] MayTurnRulesOff = ["src/PizzaKitchen.Game/.editorconfig", "tests/.editorconfig", "tools/.editorconfig"];

    /// <summary>One offending use of each symbol of src/BannedSymbols.txt, by its line there.</summary>
    private static readonly Dictionary<string, string> Uses = new(StringComparer.Ordinal)
    {
        ["N:Raylib_cs"] = "Raylib_cs.Raylib.GetTime()",
        ["M:System.Random.#ctor"] = "new Random().Next()",
        ["M:System.Random.#ctor(System.Int32)"] = "new Random(7).Next()",
        ["P:System.Random.Shared"] = "Random.Shared.Next()",
        ["P:System.DateTime.Now"] = "DateTime.Now.Ticks",
        ["P:System.DateTime.UtcNow"] = "DateTime.UtcNow.Ticks",
        ["P:System.DateTime.Today"] = "DateTime.Today.Ticks",
        ["P:System.DateTimeOffset.Now"] = "DateTimeOffset.Now.Ticks",
        ["P:System.DateTimeOffset.UtcNow"] = "DateTimeOffset.UtcNow.Ticks",
        ["T:System.Diagnostics.Stopwatch"] = "System.Diagnostics.Stopwatch.GetTimestamp()",
        ["P:System.Environment.TickCount"] = "Environment.TickCount",
        ["P:System.Environment.TickCount64"] = "Environment.TickCount64",
        ["T:System.Console"] = "Console.Out.NewLine",
        ["M:System.Threading.Tasks.Task.Run(System.Action)"] = "Task.Run(() => { })",
        ["M:System.Threading.Tasks.Task.Run(System.Func{System.Threading.Tasks.Task})"] = "Task.Run(async () => await Task.Yield())",
        ["M:System.Threading.Tasks.Task.Run``1(System.Func{``0})"] = "Task.Run(() => 1)",
        ["M:System.Threading.Tasks.Task.Run``1(System.Func{System.Threading.Tasks.Task{``0}})"] = "Task.Run(async () => { await Task.Yield(); return 1; })",
    };

    /// <summary>
    /// The engine and the game are built with the banned list, the recommended analyzers and
    /// warnings as errors: code that uses any banned symbol (the window library too, were it added)
    /// or breaks a recommended rule does not build with their project files, each fault named with
    /// what to use instead.
    /// </summary>
    [Theory]
    [InlineData("PizzaKitchen.Engine")]
    [InlineData("PizzaKitchen.Game")]
    public void Offending_code_does_not_build_with_the_project_file(string project)
    {
        var banned = File.ReadLines(RepoFolder.Combine("src", "BannedSymbols.txt")).Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal))
            .Select(l => l.Split(';', 2)).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
        Assert.Empty(banned.Keys.Except(Uses.Keys)); // every banned symbol has its offending use here
        var lines = new List<string> { "namespace Probe;", "", "internal static class Offending", "{" };
        var expected = new Dictionary<int, string>();
        foreach (var (symbol, use) in Uses)
        {
            lines.Add($"    public static object? Use{lines.Count}() => {use};");
            expected[lines.Count] = "RS0030: " + banned.GetValueOrDefault(symbol, "(not in src/BannedSymbols.txt)");
        }
        lines.Add("    public static bool Recommended() => \"a\".StartsWith(\"b\");");
        expected[lines.Count] = "CA1866"; // a rule of the recommended set, an error as warnings are
        lines.Add("}");

        var outcome = BannedBuildProbe.Build(project, string.Join('\n', lines) + "\n", "Raylib-cs");

        Assert.NotEqual(0, outcome.ExitCode);
        var missed = expected.Where(e => !outcome.Errors.Any(f => f.Line == e.Key && (f.Rule + ": " + f.Message).StartsWith(e.Value.Split(':')[0], StringComparison.Ordinal)
                && (f.Rule != "RS0030" || f.Message.EndsWith(e.Value["RS0030: ".Length..], StringComparison.Ordinal))))
            .Select(e => $"line {e.Key} ({lines[e.Key - 1].Trim()}): no error {e.Value}");
        Assert.True(!missed.Any(), string.Join('\n', missed) + "\n" + outcome.Output);
    }

    [Fact]
    public void Rules_are_turned_off_only_where_names_need_it()
    {
        var offending = Directory.EnumerateFiles(RepoFolder.Root, ".editorconfig", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(RepoFolder.Root, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(part => part is "bin" or "obj" or ".git"))
            .Where(f => !MayTurnRulesOff.Contains(f))
            .SelectMany(f => File.ReadLines(RepoFolder.Combine(f)).Where(TurnsARuleOff).Select(l => $"{f}: {l}"));
        Assert.Empty(offending);
    }

    private static bool TurnsARuleOff(string line) =>
        line.TrimStart().StartsWith("dotnet_diagnostic.", StringComparison.Ordinal) && line.Contains("severity", StringComparison.Ordinal)
        && (line.TrimEnd().EndsWith("none", StringComparison.Ordinal) || line.TrimEnd().EndsWith("silent", StringComparison.Ordinal));
}
