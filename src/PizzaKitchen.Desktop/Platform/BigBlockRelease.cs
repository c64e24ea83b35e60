using System.Runtime.InteropServices;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>
/// Pictures are read and freed as scenes come and go, each read needing blocks of several
/// megabytes. The GNU C library would keep such freed blocks for reuse (it raises its threshold for
/// giving them back each time one is freed), so the window's memory would creep up to several
/// pictures' worth; a fixed threshold hands every big block back to the system when it is freed.
/// </summary>
internal static partial class BigBlockRelease
{
    private const int MmapThreshold = -3;
    private const int Threshold = 256 * 1024;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = mallopt(MmapThreshold, Threshold); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its allocator keeps its own ways.
        }
    }

    /// <summary>
    /// Hands the freed memory of every thread's heap back to the system. The pictures are read on
    /// worker threads, each with a heap of its own, and the blocks below the threshold freed there
    /// stay with that heap; without this the window's memory grows with every game.
    /// </summary>
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux() || !_canTrim) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _canTrim = false;
        }
    }

    private static bool _canTrim = true;

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
