/*
 * Compares process start-up times by launching the game and a bare loop as separate child
 * processes. Compare alternates the two through FirstFrame, which runs a dll under dotnet and
 * reads the seconds from its error output. The bare child is this same assembly started with
 * "start-bare", which leads to Bare. Both children must print the line that FirstFrameLine
 * matches, since that text is the only channel for the result.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// Start-up to the first frame on the screen: the game against a bare loop that opens the same
/// window and draws the splash's pictures at the same size, each timed from its own process start,
/// in alternating runs.
/// </summary>
internal static partial class StartupBench
{
    /// <summary>The bare loop: a window, the splash's three pictures (at the size the game loads them for a 720-pixel view), one frame.</summary>
    public static int Bare(string assetsDir)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare");
        var bg = RawTextures.LoadScaled(Path.Combine(assetsDir, "sprites", "splash_bg.png"), 0.5f);
        var back = RawTextures.LoadScaled(Path.Combine(assetsDir, "sprites", "bar_back.png"), 0.5f);
        var bar = RawTextures.LoadScaled(Path.Combine(assetsDir, "sprites", "bar.png"), 0.5f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexture(bg, -1, 0, Color.White);
        Raylib.DrawTexture(back, 303, 578, Color.White);
        // Draws just the leftmost 3-pixel strip of the bar.
        Raylib.DrawTextureRec(bar, new Rectangle(0, 0, 3, 45), new System.Numerics.Vector2(314, 585), Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
        // Taken after EndDrawing and counted from the process's own start time, so runtime
        // start-up, window creation and picture loading are all included.
        var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        // The wording and the invariant decimal point must stay in step with the pattern in
        // FirstFrameLine.
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: first frame on screen {since:0.000} s after the process started"));
        Raylib.CloseWindow();
        return 0;
    }

    public static int Compare(string gameDll, int runs, TextWriter output)
    {
        var self = typeof(StartupBench).Assembly.Location;
        // One temporary data directory serves all game runs and is deleted even when a run throws.
        var data = Directory.CreateTempSubdirectory("pk-startup-").FullName;
        var bare = new List<double>();
        var game = new List<double>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                bare.Add(FirstFrame(self, "start-bare"));
                game.Add(FirstFrame(gameDll, "--frames", "1", "--stats", "--data-dir", data));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        var b = DrawBench.Median(bare);
        var g = DrawBench.Median(game);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up to the first frame on screen: game {g:0.000} s, bare loop {b:0.000} s (medians of {runs}); game/bare {g / b:0.00}"));
        return 0;
    }

    private static double FirstFrame(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Error output is read in the background while standard output is drained; reading them
        // one after the other could deadlock once the child fills the pipe nobody is reading.
        var errTask = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var err = errTask.Result;
        var m = FirstFrameLine().Match(err);
        // A child that prints no such line ends the whole comparison, with its error output in the
        // message, rather than leaving a gap in the medians.
        if (!m.Success) throw new InvalidOperationException($"{dll} printed no first-frame time:\n{err}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Group 1 captures the seconds: "stats: first frame on screen 0.412 s after the process
    /// started" yields 0.412.
    /// </summary>
    [GeneratedRegex(@"stats: first frame on screen ([0-9.]+) s")]
    private static partial Regex FirstFrameLine();
}
