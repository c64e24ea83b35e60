using System.Diagnostics;
using PizzaKitchen.Engine.Platform;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>Wall-clock seconds since the run began.</summary>
internal sealed class StopwatchClock : IRealClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
