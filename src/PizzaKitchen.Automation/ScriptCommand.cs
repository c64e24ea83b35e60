using System.Numerics;
using PizzaKitchen.Engine.Input;

namespace PizzaKitchen.Automation;

public enum ScriptVerb
{
    Wait,
    WaitScene,
    WaitReady,
    Tap,
    Down,
    Move,
    Up,
    Drag,
    KeyBack,
    TapIn,
    Dump,
    Touch,
}

/// <summary>One line of an input script. A command names an object or gives a point, never both.</summary>
public sealed record ScriptCommand(ScriptVerb Verb, int Line)
{
    public string? Name { get; init; }

    public Vector2 Point { get; init; }

    public int Count { get; init; }

    public string? File { get; init; }

    /// <summary>The finger of a touch command (0 or more).</summary>
    public int Finger { get; init; }

    /// <summary>The phase of a touch command.</summary>
    public TouchPhase Phase { get; init; }

    /// <summary>Further fingers of a touch command, reported in the same frame (each a touch command of its own).</summary>
    public ScriptCommand[] SameFrame { get; init; } = [];
}
