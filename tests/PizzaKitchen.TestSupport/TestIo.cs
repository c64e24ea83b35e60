using PizzaKitchen.Automation;

namespace PizzaKitchen.TestSupport;

/// <summary>The streams test runs talk to: nothing printed, the trace kept in memory.</summary>
public static class TestIo
{
    /// <summary>Prints nothing and keeps the trace (RunIo holds no state, so one serves every run).</summary>
    public static RunIo Quiet { get; } = new() { Out = TextWriter.Null, Error = TextWriter.Null, KeepTrace = true, EchoLog = false };

    /// <summary>Standard error goes to <paramref name="error"/>, with the log echoed there as the game does unless told not to.</summary>
    public static RunIo ErrorTo(TextWriter error, bool echoLog = true) => new() { Out = TextWriter.Null, Error = error, KeepTrace = true, EchoLog = echoLog };

    /// <summary>Standard output goes to <paramref name="output"/>; standard error is dropped.</summary>
    public static RunIo OutputTo(TextWriter output) => new() { Out = output, Error = TextWriter.Null };
}
