using PizzaKitchen.Desktop.Platform;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// The virtual display draws with the software renderer: the game's window must ask it for more
/// drawing threads than cores (four a core, up to 16), and keep the count a user set in the environment.
/// </summary>
public sealed class RasterThreadsWindowTests : IDisposable
{
    // The game started twice, without and with a count of its own; each time the renderer's
    // threads are counted once the window draws (the display check's context has come and gone).
    private const string Script = """
        set -u
        out=$1
        shift
        count() {
            "$@" --frames 3000 --ads off --data-dir "$out/data" >/dev/null 2>&1 &
            local game=$! n=0
            for _ in $(seq 1 600); do
                n=$(cat /proc/$game/task/*/comm 2>/dev/null | grep -c '^llvmpipe-')
                if [ "$n" -gt 0 ] && xdotool search --onlyvisible --name '^Pizza Kitchen$' >/dev/null; then break; fi
                sleep 0.1
            done
            sleep 1
            cat /proc/$game/task/*/comm 2>/dev/null | grep -c '^llvmpipe-'
            kill $game
            wait $game
        }
        (unset LP_NUM_THREADS; count "$@") >"$out/default"
        (export LP_NUM_THREADS=2; count "$@") >"$out/set"
        exit 0
        """;

    private readonly TempFolder _dir = new("pk-raster-threads-");

    public void Dispose() => _dir.Dispose();

    [WindowFact(playsLive: true)]
    public void The_window_draws_on_more_threads_than_cores_unless_the_user_set_a_count()
    {
        var run = GameProcess.Played(Script, _dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(RasterThreads.For(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(_dir.File("default")).Trim());
        Assert.Equal("2", File.ReadAllText(_dir.File("set")).Trim());
    }
}
