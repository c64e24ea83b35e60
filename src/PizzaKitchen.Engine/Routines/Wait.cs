namespace PizzaKitchen.Engine.Routines;

/// <summary>
/// What a routine yields. Yielding null, or <see cref="NextFrame"/>, waits one frame. Yielding a
/// started <see cref="Routine"/> waits until it ends (see <see cref="RoutineScheduler"/>). Yielding
/// another enumerator runs it as a nested routine, at once, and resumes after it ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume at step 5 of the next frame.</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Seconds of game time: resumes in the first frame in which game time − start ≥ seconds.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Seconds of real time (see <see cref="Platform.IRealClock"/>: game time unless a test sets a clock).</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    private sealed class FrameWait : Wait;
}
