using System.Runtime.InteropServices;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>
/// Where the machine has no graphics driver (and under a virtual display) the system's software
/// renderer draws the picture, by default on one thread per core. When another program wants the
/// same cores, a frame waits for whichever of those threads the system has put aside, and the
/// child sees the picture stop: 11-30 frames over 33 ms in a party game with a light loop beside
/// it on three cores. With four threads per core the frame's tiles go to the threads that run, and
/// the same game had 3. The cost: about 7% more processor time, and a larger share of shared cores,
/// so the loop beside it missed more frames (12-55 instead of 2-13). A count the user set is kept.
/// </summary>
internal static partial class RasterThreads
{
    /// <summary>The software renderer's own setting: how many threads draw.</summary>
    public const string Variable = "LP_NUM_THREADS";

    private const int PerCore = 4;
    private const int Most = 16;

    /// <summary>The number of drawing threads asked for, given the cores the game may run on: never fewer than the default.</summary>
    public static int For(int cores) => Math.Max(cores, Math.Min(cores * PerCore, Most));

    /// <summary>Asks for <see cref="For"/> threads unless the environment already names a count; before the window opens.</summary>
    public static void Apply()
    {
        // On Windows and macOS the window's OpenGL is the graphics driver's own.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var count = For(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The runtime keeps a copy of the environment of its own: the renderer reads the C
        // library's, so the value is set there.
        try { _ = setenv(Variable, count, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renderer keeps its default.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
