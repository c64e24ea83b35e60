using System.Diagnostics;
using System.Reflection;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>Starts the built game as its own process, headless or in a virtual display, and waits for it.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    /// <summary>The game's built entry assembly, started with <c>dotnet</c>.</summary>
    public static string App { get; } = Path.GetFullPath(Metadata("GameApp"));

    public sealed record Outcome(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n{Output}\n{Errors}";
    }

    public static Outcome Headless(params string[] args) => Run("dotnet", [App, "--headless", .. args]);

    /// <summary>The built game with exactly these arguments (no --headless added).</summary>
    public static Outcome Plain(params string[] args) => Run("dotnet", [App, .. args]);

    /// <summary>The game in a window of a 1280×720 virtual display.</summary>
    public static Outcome InWindow(params string[] args) => OnDisplay(1280, 720, [], "dotnet", [App, .. args]);

    /// <summary>The game in a window of a 1280×720 virtual display, with the environment variables given as NAME=VALUE.</summary>
    public static Outcome InWindowWith(string[] environment, params string[] args) => OnDisplay(1280, 720, environment, "dotnet", [App, .. args]);

    /// <summary>The window drawing's bench (benchmarks/PizzaKitchen.DrawAnchor) in a window of a 1280×720 virtual display.</summary>
    public static Outcome DrawAnchorInWindow(params string[] args) =>
        OnDisplay(1280, 720, [], "dotnet", [Path.GetFullPath(Metadata("DrawAnchorApp")), .. args]);

    /// <summary>A live session played by .ci/live-session.sh in a virtual display, recorded into <paramref name="outDir"/>.</summary>
    public static Outcome LiveSession(string outDir) =>
        OnDisplay(1280, 720, [], "bash", [RepoFolder.Combine(".ci", "live-session.sh"), outDir, "dotnet", App]);

    /// <summary>
    /// The window resized, minimised and restored and full screen toggled in a drag, by
    /// .ci/window-resize.sh in a 1440×1080 virtual display; what it checked is in <paramref name="outDir"/>.
    /// </summary>
    public static Outcome ResizeSession(string outDir) =>
        OnDisplay(1440, 1080, [], "bash", [RepoFolder.Combine(".ci", "window-resize.sh"), outDir, "dotnet", App]);

    /// <summary>
    /// A bash script run in a 1280×720 virtual display, given the game's command as its arguments;
    /// XVFB_PID holds the display server's process id (to take the display away).
    /// </summary>
    public static Outcome Played(string script, params string[] args) =>
        OnDisplay(1280, 720, [], "bash", ["-c", script, "played", .. args, "dotnet", App]);

    private static Outcome OnDisplay(int width, int height, string[] environment, string program, IEnumerable<string> args)
    {
        using var display = VirtualDisplay.Start(width, height);
        return Run(program, args, [$"DISPLAY={display.Name}", $"XVFB_PID={display.ProcessId}", .. environment]);
    }

    /// <summary>The game headless, started by <paramref name="program"/> (which runs the command it is given).</summary>
    public static Outcome HeadlessThrough(string program, string[] programArgs, params string[] args) =>
        Run(program, [.. programArgs, "dotnet", App, "--headless", .. args]);

    /// <summary>
    /// Starts the game headless and leaves it running, with every signal's default disposition: a
    /// caller that ignores some (nohup ignores SIGHUP, a shell's background job SIGINT) would
    /// otherwise pass that on through exec, and the game would not hear them.
    /// </summary>
    public static Process StartHeadless(params string[] args)
    {
        Assert.True(File.Exists(App), $"the game is not built at {App}");
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // env execs the game in its own process, so the process's id is the game's.
        foreach (var a in (string[])["--default-signal", "dotnet", App, "--headless", .. args]) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    public static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static Outcome Run(string program, IEnumerable<string> args, string[]? environment = null)
    {
        Assert.True(File.Exists(App), $"the game is not built at {App}");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var pair in environment ?? [])
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            start.Environment[pair[..eq]] = pair[(eq + 1)..];
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not end within {Limit.TotalMinutes} minutes");
        }
        return new Outcome(process.ExitCode, output.Result, errors.Result);
    }

    private static string Metadata(string key) =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
}
