namespace PizzaKitchen.Desktop.Loop;

/// <summary>
/// Turns wall-clock time into whole 60 Hz frames. Time owed beyond <see cref="MaxFramesOwed"/>
/// frames is dropped, so a stall (a dragged window, a slow disk) never makes the game race to
/// catch up or fall into a spiral of ever longer frames.
/// </summary>
internal sealed class FixedStepClock(double stepSeconds, int maxFramesOwed)
{
    private double _owed;
    private double _last = double.NaN;

    public double StepSeconds { get; } = stepSeconds;

    public int MaxFramesOwed { get; } = maxFramesOwed;

    /// <summary>Time owed to the simulation, in seconds (less than one step after the frames are taken).</summary>
    public double Owed => _owed;

    /// <summary>
    /// Adds the time passed since the last call. The first call sets the start and owes one frame,
    /// so frame 1 runs and is drawn on the loop's first pass.
    /// </summary>
    public void Advance(double nowSeconds)
    {
        if (double.IsNaN(_last)) _owed = StepSeconds;
        else if (nowSeconds > _last)
            _owed = Math.Min(_owed + (nowSeconds - _last), MaxFramesOwed * StepSeconds);
        _last = nowSeconds;
    }

    /// <summary>Takes one frame's worth of owed time, if there is one.</summary>
    public bool TryTakeFrame()
    {
        if (_owed < StepSeconds) return false;
        _owed -= StepSeconds;
        return true;
    }
}
