using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// The main page's heading, drawn in the window in every language: each one differs from the English
/// picture, and only inside the heading's own rectangle, so the words fit its space and cover nothing else.
/// </summary>
public sealed partial class HeadingLanguageWindowTests : IDisposable
{
    private static readonly string[] Languages = ["es", "fr", "de", "pt", "it"];

    // title_main: 5 × 1.4 units at (2.6, 2.15); the view is 6.4 units high.
    private const float HeadingX = 2.6f, HeadingY = 2.15f, HeadingW = 5f, HeadingH = 1.4f, ViewHeight = 6.4f;

    private readonly string _dir = Directory.CreateTempSubdirectory("pk-heading-lang-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    private string Shot(string lang)
    {
        var file = In($"{lang}.png");
        var run = GameProcess.InWindow("--script", In("main.txt"), "--lang", lang, "--ads", "off", "--uncapped", "--screenshot", $"330={file}", "--data-dir", In("d-" + lang));
        Assert.True(run.ExitCode == 0 && File.Exists(file), run.ToString());
        return file;
    }

    [WindowFact(grabsWindow: true)]
    public void The_heading_is_drawn_in_each_language_inside_the_english_heading_space()
    {
        // The main page begins at frame 203; the run ends a few frames after the picture at 330.
        File.WriteAllText(In("main.txt"), "wait-scene mainpage\nwait 140\n");
        // Each run draws for about 7 s in software on about two cores: as many side by side as the
        // cores allow, not one after another.
        var shots = new ConcurrentDictionary<string, string>();
        var sideBySide = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach((string[])["en", .. Languages], sideBySide, lang => shots[lang] = Shot(lang));
        var english = shots["en"];
        foreach (var lang in Languages)
        {
            var info = Convert(english, shots[lang], "-compose", "difference", "-composite", "-threshold", "1%", "-trim", "info:");
            var m = TrimInfo().Match(info);
            Assert.True(m.Success, $"{lang}: no difference from the English picture: {info}");
            int N(string g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            var (w, h, pageW, pageH, x, y) = (N("w"), N("h"), N("pw"), N("ph"), N("x"), N("y"));
            Assert.True(w > 50 && h > 20, $"{lang}: hardly anything differs: {info}");
            var unit = pageH / ViewHeight;
            var left = (pageW / 2f) + ((HeadingX - (HeadingW / 2)) * unit);
            var top = (pageH / 2f) - ((HeadingY + (HeadingH / 2)) * unit);
            Assert.True(x >= left - 1 && y >= top - 1 && x + w <= left + (HeadingW * unit) + 1 && y + h <= top + (HeadingH * unit) + 1,
                $"{lang}: the picture differs outside the heading ({left:0}, {top:0}, {HeadingW * unit:0} × {HeadingH * unit:0}): {info}");
        }
    }

    private static string Convert(string a, string b, params string[] rest)
    {
        var start = new ProcessStartInfo("convert") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[a, b, .. rest]) start.ArgumentList.Add(arg);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    // "x.png PNG 495x84 1152x648+592+65 ..."
    [GeneratedRegex(@" (?<w>\d+)x(?<h>\d+) (?<pw>\d+)x(?<ph>\d+)\+(?<x>\d+)\+(?<y>\d+) ")]
    private static partial Regex TrimInfo();
}
