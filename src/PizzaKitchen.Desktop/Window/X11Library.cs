using System.Runtime.InteropServices;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// The system's X library, loaded by name when it is there (Linux and BSD), for what the window
/// library cannot answer safely (does an X server answer, where is its work area) or does not tell
/// (the raw button events, from the X input extension's library).
/// </summary>
internal static class X11Library
{
    private static readonly Lazy<nint> Handle = new(() => Load(["libX11.so.6", "libX11.so"]));
    private static readonly Lazy<nint> InputHandle = new(() => Load(["libXi.so.6", "libXi.so"]));

    /// <summary>The address of an X function, or 0 when the library or the function is missing.</summary>
    public static nint Export(string name) => Find(Handle.Value, name);

    /// <summary>The address of a function of the X input extension's library, or 0 when it is missing.</summary>
    public static nint InputExport(string name) => Find(InputHandle.Value, name);

    private static nint Find(nint handle, string name) =>
        handle != 0 && NativeLibrary.TryGetExport(handle, name, out var address) ? address : 0;

    private static nint Load(string[] names)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return 0;
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return 0;
    }
}
