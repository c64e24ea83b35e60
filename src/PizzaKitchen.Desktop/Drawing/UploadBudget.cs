using System.Diagnostics;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// How many of the pictures read in the background one drawn frame uploads. Uploading takes the
/// window's thread, and a software renderer copies about a megabyte a millisecond, so a frame takes
/// pictures while their bytes stay within a budget and its time within a limit; the bytes are known
/// before an upload starts, where the time is only known after. The first picture of a frame is
/// always taken, so one larger than the budget still goes up, alone in its frame.
/// </summary>
internal sealed class UploadBudget(long bytesPerFrame, double millisecondsPerFrame, Func<long>? clock = null)
{
    private readonly Func<long> _clock = clock ?? Stopwatch.GetTimestamp;
    private long _bytes;
    private long _started;
    private int _taken;

    /// <summary>Starts a frame's uploads.</summary>
    public void BeginFrame()
    {
        _bytes = 0;
        _taken = 0;
        _started = _clock();
    }

    /// <summary>Whether a picture of <paramref name="bytes"/> goes up in this frame; if so, it is counted.</summary>
    public bool Takes(long bytes)
    {
        if (_taken > 0)
        {
            if (_bytes + bytes > bytesPerFrame) return false;
            if ((_clock() - _started) * 1000.0 / Stopwatch.Frequency >= millisecondsPerFrame) return false;
        }
        _taken++;
        _bytes += bytes;
        return true;
    }

    /// <summary>The bytes a picture takes as a texture: four a pixel, a third more with its mipmaps.</summary>
    public static long BytesOf(int width, int height, int mipmaps) =>
        mipmaps > 1 ? 4L * width * height * 4 / 3 : 4L * width * height;
}
