namespace PizzaKitchen.Engine.Routines;

/// <summary>
/// What a routine yields: routines are <c>IEnumerator&lt;Wait&gt;</c>, so yielding anything else
/// does not compile. A wait is a small value, so <see cref="Seconds"/> costs nothing to call inline.
/// The default wait, like <see cref="NextFrame"/>, waits one frame. A started <see cref="Routine"/>
/// converts to a wait until it ends (see <see cref="RoutineScheduler"/>); <see cref="Nested"/> runs
/// another routine body at once and resumes after it ends.
/// </summary>
public readonly struct Wait : IEquatable<Wait>
{
    private Wait(WaitKind kind, float seconds, object? target)
    {
        Kind = kind;
        Duration = seconds;
        Target = target;
    }

    /// <summary>Resume at step 5 of the next frame.</summary>
    public static Wait NextFrame => default;

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    /// <summary>The routine waited for, or the nested body.</summary>
    internal object? Target { get; }

    /// <summary>Seconds of game time: resumes in the first frame in which game time − start ≥ seconds.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Seconds of real time (see <see cref="Platform.IRealClock"/>: game time unless a test sets a clock).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Runs the body as a nested routine, at once, and resumes after it ends.</summary>
    public static Wait Nested(IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new(WaitKind.Nested, 0f, body);
    }

    /// <summary>Waits until the routine ends; one that has already ended lets the routine go on at once.</summary>
    public static Wait For(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return new(WaitKind.Routine, 0f, routine);
    }

    public static implicit operator Wait(Routine routine) => For(routine);

    public bool Equals(Wait other) => Kind == other.Kind && Duration.Equals(other.Duration) && ReferenceEquals(Target, other.Target);

    public override bool Equals(object? obj) => obj is Wait other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Duration, Target);

    public static bool operator ==(Wait left, Wait right) => left.Equals(right);

    public static bool operator !=(Wait left, Wait right) => !left.Equals(right);
}
