namespace PizzaKitchen.Automation;

/// <summary>The streams a run talks to; tests pass string writers and keep the trace in memory.</summary>
public sealed class RunIo
{
    public TextWriter Out { get; init; } = Console.Out;

    public TextWriter Error { get; init; } = Console.Error;

    /// <summary>Keep the trace lines in <see cref="RunResult.Trace"/>.</summary>
    public bool KeepTrace { get; init; }

    /// <summary>Echo log lines on <see cref="Error"/> (the game always does; tests may not want to).</summary>
    public bool EchoLog { get; init; } = true;
}
