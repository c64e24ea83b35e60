using System.Diagnostics;
using System.Text.RegularExpressions;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// Builds offending code with a project's own project file, beside it in src/ (so its relative
/// references, the banned list and the repository's build props are the ones it builds with), in a
/// folder of its own that is removed after. What the compiler says is the outcome.
/// </summary>
internal static partial class BannedBuildProbe
{
    public sealed record Outcome(int ExitCode, string Output, IReadOnlyList<(int Line, string Rule, string Message)> Errors);

    public static Outcome Build(string project, string code, params string[] extraPackages)
    {
        var folder = RepoFolder.Combine("src", $".probe-{project}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var csproj = File.ReadAllText(RepoFolder.Combine("src", project, project + ".csproj"));
            var packages = string.Concat(extraPackages.Select(p => $"<PackageReference Include=\"{p}\" />"));
            if (packages.Length > 0) csproj = csproj.Replace("</Project>", $"<ItemGroup>{packages}</ItemGroup></Project>", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(folder, "Probe.csproj"), csproj);
            File.WriteAllText(Path.Combine(folder, "Offending.cs"), code);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The engine is already built by the test run: use its output, build only the probe.
            foreach (var a in (string[])["build", Path.Combine(folder, "Probe.csproj"), "-c", Configuration, "-p:BuildProjectReferences=false", "-nologo", "-v", "q"])
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var text = output + error.Result;
            var errors = ErrorLine().Matches(text)
                .Select(m => (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m.Groups[2].Value, m.Groups[3].Value))
                .Distinct().ToList();
            return new Outcome(process.ExitCode, text, errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The configuration the tests were built in, so that the engine's output is found.</summary>
    private static string Configuration =>
        AppContext.BaseDirectory.Replace('\\', '/').Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";

    [GeneratedRegex(@"Offending\.cs\((\d+),\d+\): error (\w+): (.*?)(?: \(https?://[^)]*\))? \[")]
    private static partial Regex ErrorLine();
}
