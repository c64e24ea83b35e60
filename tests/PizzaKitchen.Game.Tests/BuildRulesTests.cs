using System.Xml.Linq;

namespace PizzaKitchen.Game.Tests;

/// <summary>The analyzer rules hold for every project; only the game's required names and test names are excused.</summary>
public class BuildRulesTests
{
    /// <summary>The .editorconfig files that may turn a rule off, each for its own folder only.</summary>
    private static readonly string[] MayTurnRulesOff = ["src/PizzaKitchen.Game/.editorconfig", "tests/.editorconfig", "tools/.editorconfig"];

    [Fact]
    public void Every_project_uses_the_recommended_analyzers_with_warnings_as_errors()
    {
        var props = XDocument.Load(RepoFolder.Combine("Directory.Build.props"));
        Assert.Equal("Recommended", props.Descendants("AnalysisMode").Single().Value);
        Assert.Equal("true", props.Descendants("TreatWarningsAsErrors").Single().Value);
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
