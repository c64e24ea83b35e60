using System.Text;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// Whether the window can open at all. On Linux and BSD the window library speaks X11 only (a
/// Wayland desktop offers X through Xwayland), and it crashes rather than fails when no X server
/// answers: so an X connection is tried first, with the system's own X library, and closed again
/// (<see cref="OpenGlCheck"/> does it on the way to its OpenGL check).
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage = "the game window cannot open: no display (run with --headless, or under a display server)";

    /// <summary>True when an X server accepts a connection at the display name (":0", "host:1.0").</summary>
    public static unsafe bool CanOpenX(string? display)
    {
        if (string.IsNullOrEmpty(display) || display.Contains('\0', StringComparison.Ordinal)) return false;
        // Without the X library the window library cannot reach a display either.
        var open = X11Library.Export("XOpenDisplay");
        var close = X11Library.Export("XCloseDisplay");
        if (open == 0 || close == 0) return false;
        var name = Encoding.UTF8.GetBytes(display + "\0");
        nint connection;
        fixed (byte* p = name) connection = ((delegate* unmanaged<byte*, nint>)open)(p);
        if (connection == 0) return false;
        _ = ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }
}
