using PizzaKitchen.Engine.Diagnostics;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>
/// Where the window's own warnings go: the world's log once the run has one (so they reach the
/// trace and the log file), standard error before that.
/// </summary>
internal sealed class HostLog(TextWriter fallback)
{
    public GameLog? Log { get; set; }

    public void Warning(string text)
    {
        if (Log is not null) Log.Warning(text);
        else fallback.WriteLine($"warning: {text}");
    }

    public void Info(string text)
    {
        if (Log is not null) Log.Info(text);
        else fallback.WriteLine($"info: {text}");
    }
}
