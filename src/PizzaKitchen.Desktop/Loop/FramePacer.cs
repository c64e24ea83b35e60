using Raylib_cs;

namespace PizzaKitchen.Desktop.Loop;

/// <summary>
/// Holds drawn frames to the display's rate. The loop waits here rather than inside the window
/// library's end of frame, so the time a frame takes to draw can be told apart from the wait.
/// </summary>
internal sealed class FramePacer(double periodSeconds)
{
    private double _last = double.NaN;

    /// <summary>Waits out the rest of the period since the last call returned; returns the time it meant to wait.</summary>
    public double Wait()
    {
        var left = 0.0;
        if (!double.IsNaN(_last))
        {
            left = periodSeconds - (Raylib.GetTime() - _last);
            if (left > 0) Raylib.WaitTime(left);
        }
        _last = Raylib.GetTime();
        return left;
    }
}
