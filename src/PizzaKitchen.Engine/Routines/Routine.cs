namespace PizzaKitchen.Engine.Routines;

/// <summary>
/// A running routine: it belongs to a component and ends with its object or its scene. Another
/// routine can wait for it by yielding it (<c>yield return StartRoutine(inner)</c>).
/// </summary>
public sealed class Routine
{
    private List<Routine>? _waiters;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator<Wait>> Stack { get; } = new();

    internal bool WaitsFrame { get; set; }

    internal double WaitStart { get; set; }

    internal float WaitSeconds { get; set; }

    internal bool WaitRealTime { get; set; }

    /// <summary>A game-time wait counts the scene's clock (see <see cref="World.SceneTime"/>).</summary>
    internal bool WaitSceneClock { get; set; }

    /// <summary>The routine this one waits for, until that one ends.</summary>
    internal Routine? WaitsFor { get; set; }

    /// <summary>First frame in which the routines waiting for this one may resume, once it is done.</summary>
    internal long ReleaseFrame { get; set; }

    internal long LastRunFrame { get; set; }

    /// <summary>Routines that yielded this one; they resume when it ends.</summary>
    internal List<Routine>? Waiters => _waiters;

    internal void AddWaiter(Routine r) => (_waiters ??= []).Add(r);
}
