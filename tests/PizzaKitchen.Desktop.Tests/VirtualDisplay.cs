using System.Diagnostics;
using System.Globalization;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A virtual X server (Xvfb) of a test's own. The server picks a free display number itself and
/// writes it once it takes connections (<c>-displayfd</c>): the number is taken by binding its
/// socket, which only one server can, so tests started at once never race for a number, and the
/// lock file of a server that died holds none.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    private VirtualDisplay(Process server, int number) => (_server, Name) = (server, $":{number.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>The display's name for DISPLAY (":N").</summary>
    public string Name { get; }

    /// <summary>The server's process id (a test may kill it to take the display away).</summary>
    public int ProcessId => _server.Id;

    public static bool Installed => GameProcess.FindProgram("Xvfb") is not null;

    /// <summary>Starts a server with one screen of the size given and waits until it takes connections.</summary>
    public static VirtualDisplay Start(int width, int height)
    {
        var program = GameProcess.FindProgram("Xvfb");
        Assert.True(program is not null, "no Xvfb on the PATH");
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", $"{width}x{height}x24"]) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        var errors = server.StandardError.ReadToEndAsync();
        string? line = null;
        try
        {
            line = server.StandardOutput.ReadLineAsync().WaitAsync(StartLimit).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
        }
        if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop(server);
            var said = server.HasExited ? errors.Result : "";
            server.Dispose();
            Assert.Fail($"Xvfb gave no display number within {StartLimit.TotalSeconds} s (it wrote \"{line}\")\n{said}");
        }
        return new VirtualDisplay(server, number);
    }

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
    }

    // Asked to end, the server takes its socket away with it; killed outright it would leave it.
    private static void Stop(Process server)
    {
        if (!server.HasExited)
            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
        if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill();
        server.WaitForExit();
    }
}
