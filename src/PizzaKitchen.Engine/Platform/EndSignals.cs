using System.Runtime.InteropServices;

namespace PizzaKitchen.Engine.Platform;

/// <summary>
/// The signals that tell a run to end (a closed terminal, Ctrl+C, Ctrl+\, a system shutdown) are
/// held back while the run lives: the run notices one between frames and ends the usual way, so
/// that the settings, the window's size, the recording and the trace are all written, then exits
/// with the status the signal would give (128 + its number). A run that does not get back to its
/// loop within <see cref="GraceSeconds"/> is ended anyway.
/// </summary>
public sealed class EndSignals : IDisposable
{
    public const double GraceSeconds = 5;

    private static readonly (PosixSignal Signal, int Number, string Name)[] Handled =
    [
        (PosixSignal.SIGHUP, 1, "SIGHUP"),
        (PosixSignal.SIGINT, 2, "SIGINT"),
        (PosixSignal.SIGQUIT, 3, "SIGQUIT"),
        (PosixSignal.SIGTERM, 15, "SIGTERM"),
    ];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received = -1;
    private Timer? _grace;
    private volatile bool _disposed;

    private EndSignals()
    {
    }

    /// <summary>Starts holding the signals back (where the system has them).</summary>
    public static EndSignals Listen()
    {
        var signals = new EndSignals();
        if (OperatingSystem.IsWindows()) return signals;
        for (var i = 0; i < Handled.Length; i++)
        {
            var index = i;
            try { signals._registrations.Add(PosixSignalRegistration.Create(Handled[i].Signal, c => signals.Receive(c, index))); }
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    /// <summary>Whether a signal came.</summary>
    public bool Received => Volatile.Read(ref _received) >= 0;

    /// <summary>The exit status for the signal that came (128 + its number).</summary>
    public int ExitCode => Received ? 128 + Handled[_received].Number : 0;

    /// <summary>The signal's name ("SIGTERM"), or null.</summary>
    public string? Name => Received ? Handled[_received].Name : null;

    private void Receive(PosixSignalContext context, int index)
    {
        if (_disposed) return; // the run has ended; the system ends the process as usual
        context.Cancel = true;
        if (Interlocked.CompareExchange(ref _received, index, -1) != -1) return;
        var code = 128 + Handled[index].Number;
        _grace = new Timer(_ => { if (!_disposed) Environment.Exit(code); }, null, TimeSpan.FromSeconds(GraceSeconds), Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        _disposed = true;
        _grace?.Dispose();
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
