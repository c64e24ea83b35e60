namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A click whose press and release both come between two of the window library's polls (a
/// touchpad tap; xdotool sends both at once) reaches the game in a real window.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    // Waits for the main page in the trace (written to standard output, line by line), lets its
    // buttons settle, then clicks once over Play, at view pixel (932, 354) through the letterbox.
    private const string Script = """
        set -euo pipefail
        out=$1
        shift
        "$@" --trace - --frames 900 --seed 7 --data-dir "$out/data" >"$out/window.trace" 2>"$out/window.err" &
        game=$!
        trap 'kill "$game" 2>/dev/null || true' EXIT
        win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Pizza Kitchen$' | head -n 1)
        eval "$(xdotool getwindowgeometry --shell "$win")"
        for i in $(seq 600); do grep -q ' scene mainpage$' "$out/window.trace" && break; sleep 0.1; done
        sleep 2.5
        xdotool mousemove --window "$win" $(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN {
          s = w / 1280; if (h / 720 < s) s = h / 720
          printf "%d %d\n", (w - 1280 * s) / 2 + 932 * s, (h - 720 * s) / 2 + 354 * s }')
        sleep 0.3
        xdotool click 1
        trap - EXIT
        wait "$game"
        """;

    private readonly TempFolder _dir = new("pk-quick-click-");

    public void Dispose() => _dir.Dispose();

    [WindowFact(playsLive: true)]
    public void A_click_quicker_than_a_poll_on_Play_opens_the_selection_page()
    {
        var run = GameProcess.Played(Script, _dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());

        var trace = File.ReadAllLines(_dir.File("window.trace"));
        var mainPage = Array.FindIndex(trace, l => l.EndsWith(" scene mainpage", StringComparison.Ordinal));
        Assert.True(mainPage >= 0, "the main page never showed");
        var after = trace[mainPage..];
        Assert.Contains(after, l => l.EndsWith(" sound play click", StringComparison.Ordinal));
        Assert.Contains(after, l => l.EndsWith(" scene selection", StringComparison.Ordinal));
    }
}
