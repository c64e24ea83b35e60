namespace PizzaKitchen.Automation;

/// <summary>How a run ended: 0 normally, 1 when a component threw or the script failed, 2 for bad input.</summary>
public sealed record RunResult(int ExitCode, long Frames, IReadOnlyList<string> Trace, string? Error)
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadInput = 2;
}
