using System.Runtime.InteropServices;

namespace PizzaKitchen.Desktop.Audio;

/// <summary>
/// Linux's sound library prints a line to the terminal for every device it tries and cannot open
/// (dozens on a machine without sound). Its printing is replaced, before the device opens, by a
/// count, and the game says in one line of its own what became of the sound.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static readonly string[] Libraries = ["libasound.so.2", "libasound.so"];
    private static int _count;

    /// <summary>The messages left out since <see cref="Quiet"/>.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Stops the sound library's printing; false where it is not there (not Linux, no libasound).</summary>
    public static bool Quiet()
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var set)) return false;
            // The handler is variadic in C; ours reads only the fixed arguments, which is safe on Linux's calling conventions.
            return ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&OnMessage) == 0;
        }
        return false;
    }

    [UnmanagedCallersOnly]
    private static void OnMessage(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref _count);
}
