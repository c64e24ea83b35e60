using System.Runtime.InteropServices;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// The system's X library, loaded by name when it is there (Linux and BSD), for the two questions
/// the window library cannot answer safely: does an X server answer, and where is its work area.
/// </summary>
internal static class X11Library
{
    private static readonly string[] Names = ["libX11.so.6", "libX11.so"];
    private static readonly Lazy<nint> Handle = new(Load);

    /// <summary>The address of an X function, or 0 when the library or the function is missing.</summary>
    public static nint Export(string name) =>
        Handle.Value != 0 && NativeLibrary.TryGetExport(Handle.Value, name, out var address) ? address : 0;

    private static nint Load()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return 0;
        foreach (var name in Names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return 0;
    }
}
