using System.Collections;

namespace PizzaKitchen.Engine.Routines;

/// <summary>A running routine: it belongs to a component and ends with its object or its scene.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal bool WaitsFrame { get; set; }

    internal double WaitStart { get; set; }

    internal float WaitSeconds { get; set; }

    internal bool WaitRealTime { get; set; }

    internal long LastRunFrame { get; set; }
}
