namespace PizzaKitchen.Desktop.Window;

internal static class DisplayCheck
{
    /// <summary>False on Linux and BSD when neither an X nor a Wayland display is named.</summary>
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
