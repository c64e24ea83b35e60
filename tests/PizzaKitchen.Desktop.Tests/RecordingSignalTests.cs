using System.Diagnostics;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>A game told to end by the system (a closed terminal, a shutdown) still leaves its whole recording.</summary>
public sealed class RecordingSignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-record-signal-").FullName;
    private Process? _game;

    /// <summary>A game that did not end on its signal is ended here, so a failing run leaves no game spinning.</summary>
    public void Dispose()
    {
        if (_game is not null)
        {
            if (!_game.HasExited)
            {
                _game.Kill(entireProcessTree: true);
                _game.WaitForExit();
            }
            _game.Dispose();
        }
        Directory.Delete(_dir, recursive: true);
    }

    [LinuxTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    [InlineData("QUIT")]
    public void A_game_ended_by_a_signal_puts_its_recording_in_place_with_its_last_lines(string signal)
    {
        var script = Path.Combine(_dir, "long.txt");
        File.WriteAllText(script, "wait 100\ntap 0 0\nwait 100000000\n");
        var record = Path.Combine(_dir, "rec.txt");
        var game = _game = GameProcess.StartHeadless("--script", script, "--record", record, "--data-dir", Path.Combine(_dir, "data"));
        // Lines reach the .part file within a second of game time: wait until the tap is there.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!Directory.GetFiles(_dir, "rec.txt.*.part").Any(HasTap) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
        Assert.Equal(128 + signal switch { "HUP" => 1, "INT" => 2, "QUIT" => 3, _ => 15 }, game.ExitCode);

        var lines = File.ReadAllLines(record);
        Assert.Contains("up  # frame 102", lines);
        Assert.Matches(@"^wait \d+$", lines[^2]);
        Assert.Matches(@"^# end: \d+ frames, the process was told to end$", lines[^1]);
        Assert.Empty(Directory.GetFiles(_dir, "*.part"));
    }

    private static bool HasTap(string part)
    {
        try
        {
            using var stream = new FileStream(part, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains("up  # frame 102", StringComparison.Ordinal);
        }
        catch (IOException) { return false; }
    }
}
