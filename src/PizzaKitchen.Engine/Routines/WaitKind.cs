/*
 * Tags a wait with one of five kinds; a zeroed value means NextFrame.
 */
namespace PizzaKitchen.Engine.Routines;

internal enum WaitKind : byte
{
    NextFrame,
    Seconds,
    RealSeconds,
    Routine,
    Nested,
}
