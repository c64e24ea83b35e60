namespace PizzaKitchen.Engine.Platform;

/// <summary>Real (wall-clock) seconds since the run began.</summary>
public interface IRealClock
{
    double Now { get; }
}

/// <summary>Headless: real time is game time.</summary>
internal sealed class GameTimeClock(World world) : IRealClock
{
    public double Now => world.Time;
}
