using System.Globalization;
using System.Text.Json;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A window game told to end by the system (a closed terminal, Ctrl+C, Ctrl+\, a shutdown) keeps
/// the settings change it had not written yet, the window size the player chose, its recording and
/// its trace, and exits with the signal's status.
/// </summary>
public sealed class WindowSignalTests : IDisposable
{
    // For each signal, two runs. The first starts from settings that frame 1 changes ("load" 7
    // becomes 0) and is signalled as soon as the trace shows that frame: within the half second a
    // change may wait before it is written. The second has its window resized, then is signalled
    // once the main page has come.
    // A run that ignored the signal would end by itself after 30 s, with status 0.
    private const string Script = """
        set -uo pipefail
        # Job control: without it a background job ignores SIGINT and SIGQUIT.
        set -m
        out=$1
        shift
        for sig in TERM INT HUP QUIT; do
          d="$out/$sig"
          mkdir -p "$d/data"
          echo '{"load": 7}' >"$d/data/settings.json"
          "$@" --trace - --frames 1800 --seed 7 --ads off --data-dir "$d/data" --record "$d/rec.txt" >"$d/settings.trace" 2>"$d/settings.err" &
          game=$!
          for i in $(seq 3000); do grep -q '^1 setting load 0$' "$d/settings.trace" && break; sleep 0.01; done
          kill -$sig $game
          wait $game
          echo $? >"$d/settings.status"

          mkdir -p "$d/window"
          "$@" --trace - --frames 1800 --seed 7 --ads off --data-dir "$d/window" >"$d/window.trace" 2>"$d/window.err" &
          game=$!
          win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Pizza Kitchen$' | head -n 1)
          xdotool windowsize "$win" 960 540
          # The size is noted in a drawn frame: wait for frames well after the resize (the main page
          # comes some 200 frames later), not for a fixed time a busy machine may not keep to.
          for i in $(seq 6000); do grep -q ' scene mainpage$' "$d/window.trace" && break; sleep 0.01; done
          kill -$sig $game
          wait $game
          echo $? >"$d/window.status"
        done
        """;

    private readonly TempFolder _dir = new("pk-window-signal-");

    public void Dispose() => _dir.Dispose();

    [WindowFact(playsLive: true)]
    public void A_signalled_window_game_keeps_its_last_setting_its_window_size_its_recording_and_trace()
    {
        var run = GameProcess.Played(Script, _dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var (signal, number) in (ReadOnlySpan<(string, int)>)[("TERM", 15), ("INT", 2), ("HUP", 1), ("QUIT", 3)])
        {
            var d = Path.Combine(_dir.Path, signal);
            var why = $"SIG{signal}: {File.ReadAllText(Path.Combine(d, "settings.err"))} {File.ReadAllText(Path.Combine(d, "window.err"))}";
            var status = (128 + number).ToString(CultureInfo.InvariantCulture);
            Assert.True(status == File.ReadAllText(Path.Combine(d, "settings.status")).Trim(), why);
            Assert.True(status == File.ReadAllText(Path.Combine(d, "window.status")).Trim(), why);

            using (var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(d, "data", "settings.json"))))
                Assert.True(settings.RootElement.GetProperty("load").GetInt32() == 0, $"{why}: the last change was lost");
            using (var window = JsonDocument.Parse(File.ReadAllText(Path.Combine(d, "window", "window.json"))))
            {
                Assert.Equal(960, window.RootElement.GetProperty("width").GetInt32());
                Assert.Equal(540, window.RootElement.GetProperty("height").GetInt32());
            }
            var recording = File.ReadAllLines(Path.Combine(d, "rec.txt"));
            Assert.Matches(@"^# end: \d+ frames, the process was told to end$", recording[^1]);
            Assert.Empty(Directory.GetFiles(d, "*.part"));
            Assert.Contains(File.ReadAllLines(Path.Combine(d, "window.trace")), l => l.EndsWith(" scene splash", StringComparison.Ordinal));
        }
    }
}
