namespace PizzaKitchen.Desktop.Window;

/// <summary>The frames to save as pictures, and which of them are due after a simulated frame.</summary>
internal sealed class ScreenshotQueue(IReadOnlyList<(long Frame, string File)> shots)
{
    private readonly List<(long Frame, string File)> _pending = [.. shots];

    /// <summary>True when a picture of this frame is wanted (the simulation pauses there to draw it).</summary>
    public bool Wants(long frame)
    {
        foreach (var s in _pending)
            if (s.Frame == frame) return true;
        return false;
    }

    /// <summary>Takes the files wanted for this frame.</summary>
    public void TakeDue(long frame, List<string> into)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame != frame) continue;
            into.Add(_pending[i].File);
            _pending.RemoveAt(i--);
        }
    }

    /// <summary>Frames never reached (the run ended first).</summary>
    public IReadOnlyList<(long Frame, string File)> Missed => _pending;
}
