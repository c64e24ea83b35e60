using System.Runtime.InteropServices;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// When the X server goes away (it was killed, the remote session dropped), the X library calls
/// its input/output error handler and then ends the process. The game's handler does not return:
/// it writes what the run holds (the trace, the window size, the settings, the recording), says so
/// in one line, and ends the process with status 1.
/// </summary>
internal static unsafe class DisplayLoss
{
    public const string Message = "the display was lost (the X server closed the connection): the game ends; its settings, window size, recording and trace are kept";

    private static Action? _commit;
    private static TextWriter? _errors;
    private static int _lost;

    /// <summary>From now on, a lost display runs <paramref name="commit"/> and ends the process.</summary>
    public static void Catch(Action commit, TextWriter errors)
    {
        var set = X11Library.Export("XSetIOErrorHandler");
        if (set == 0) return; // not an X display (or no X library): nothing to catch
        _commit = commit;
        _errors = errors;
        _ = ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(&OnLost);
    }

    [UnmanagedCallersOnly]
    private static int OnLost(nint display)
    {
        // A second connection may fail too while this one commits: only the first does the work.
        if (Interlocked.Exchange(ref _lost, 1) == 0)
        {
            try { _commit?.Invoke(); }
            catch (Exception e) { _errors?.WriteLine($"warning: not everything could be written: {e.Message}"); }
            try { _errors?.WriteLine(Message); }
            catch (IOException) { }
            Environment.Exit(1);
        }
        Thread.Sleep(Timeout.Infinite); // returning would let the X library end the process at once
        return 0;
    }
}
