using System.Diagnostics;
using PizzaKitchen.Engine.Platform;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>Wall-clock seconds since the run began: what paces the window's fixed-step frames.</summary>
internal sealed class StopwatchClock : IRealClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
