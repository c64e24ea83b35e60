/*
 * Checks that the tools and fonts the build needs are installed, and stops with an install hint if
 * not. Check tries the programs first, then looks up each font family named in the SVG art.
 * Missing programs are reported together, while the first missing font ends the check.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace PizzaKitchen.AssetBuilder;

internal static partial class Prerequisites
{
    // Programs the sounds are made with.
    private static readonly string[] Programs = ["espeak-ng", "sox", "text2wave"];

    // Fonts the lettering is drawn with, and the Debian package that ships each one.
    private static readonly Dictionary<string, string> FontPackages = new()
    {
        ["Quicksand"] = "fonts-quicksand",
    };

    public static void Check(string root)
    {
        var missingPrograms = Programs.Where(p => !CanRun(p)).ToList();
        if (missingPrograms.Count > 0)
        {
            throw new BuildException(
                $"Missing {string.Join(" and ", missingPrograms)}: install with `sudo apt-get install espeak-ng sox festival festvox-us-slt-hts festvox-italp16k`, then run again.");
        }

        foreach (var family in FontsUsedByArt(root))
        {
            using var typeface = SKFontManager.Default.MatchFamily(family, SKFontStyle.Bold);
            // Font matching may return a substitute family, so the name is compared as well.
            if (typeface == null || !string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
            {
                var hint = FontPackages.TryGetValue(family, out var package)
                    ? $"install it with `sudo apt-get install {package}`"
                    : "install it";
                throw new BuildException($"The art needs the font \"{family}\": {hint}, then run again.");
            }
        }
    }

    /// <summary>
    /// Scans the SVG files as plain text, and names differing only in case count once.
    /// </summary>
    private static IEnumerable<string> FontsUsedByArt(string root) =>
        Directory.EnumerateFiles(RepoPaths.ArtSource(root), "*.svg")
            .SelectMany(f => FontFamilyAttribute().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value.Trim()))
            .Distinct(StringComparer.OrdinalIgnoreCase)
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Only whether the program starts matters; its exit code is ignored. Process.Start throws
    /// Win32Exception when the executable cannot be found.
    /// </summary>
    private static bool CanRun(string program)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("--version");
            using var process = Process.Start(info);
            if (process == null)
            {
                return false;
            }

            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Matches both the attribute and the CSS form, and captures only the first family:
    /// font-family="Quicksand, sans-serif" gives Quicksand.
    /// </summary>
    [GeneratedRegex("font-family\\s*[=:]\\s*[\"']?([^\"';,]+)")]
    private static partial Regex FontFamilyAttribute();
}
