namespace PizzaKitchen.Engine.Platform;

/// <summary>Real (wall-clock) seconds since the run began.</summary>
public interface IRealClock
{
    double Now { get; }
}
