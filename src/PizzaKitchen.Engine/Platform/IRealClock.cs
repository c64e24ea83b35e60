namespace PizzaKitchen.Engine.Platform;

/// <summary>
/// Real seconds since the run began: what waits and tweens "in real time" count. The game has no
/// time scale, so real time is game time everywhere (the window's frames follow a fixed step and
/// only fall behind the wall clock when a stall drops frames), which lets a recorded session
/// replay exactly. A test may give a clock of its own to tell real-time waits from game-time ones.
/// </summary>
public interface IRealClock
{
    double Now { get; }
}
