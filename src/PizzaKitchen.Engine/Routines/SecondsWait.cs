/*
 * Pairs a number of seconds with a flag for real time.
 */
namespace PizzaKitchen.Engine.Routines;

internal sealed class SecondsWait(float seconds, bool realTime) : Wait
{
    public float Duration { get; } = seconds;

    public bool RealTime { get; } = realTime;
}
