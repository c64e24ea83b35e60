using System.Runtime.InteropServices;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// The processor time of the calling thread (Linux), so a frame's own work on the drawing thread is
/// told apart from the software renderer's threads and from waiting on a busy machine.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out ClockReading time);

    /// <summary>Milliseconds of processor time this thread has used; 0 where the clock is missing.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }
}
