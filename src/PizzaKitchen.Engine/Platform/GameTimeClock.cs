namespace PizzaKitchen.Engine.Platform;

/// <summary>Headless: real time is game time.</summary>
internal sealed class GameTimeClock(World world) : IRealClock
{
    public double Now => world.Time;
}
