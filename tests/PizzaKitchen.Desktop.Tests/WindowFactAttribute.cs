namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A test that opens the game's window in a virtual display: it runs where Xvfb is installed
/// (and, for live sessions, xdotool to play them), and is skipped with the reason elsewhere, so
/// that the tests pass on a machine without a display.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool playsLive = false, bool grabsWindow = false)
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window tests use a virtual X display (Xvfb), found on Linux only";
        else if (!VirtualDisplay.Installed) Skip = "no virtual display: install xvfb (Xvfb) to run the window tests";
        else if (playsLive && GameProcess.FindProgram("xdotool") is null) Skip = "no way to play a live session: install xdotool to run this window test";
        else if (grabsWindow && (GameProcess.FindProgram("import") is null || GameProcess.FindProgram("convert") is null))
            Skip = "no way to grab the window: install imagemagick (import, convert) to run this window test";
    }
}
