namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// For how many drawn frames in a row the still part of the order has ended at the same place. A
/// backdrop under props is kept only once it has lain still a while: keeping it is a frame's worth
/// of drawing off screen, which a scene's first frames, drawn afresh, cannot spare, nor a touch
/// that moves the props again at once.
/// </summary>
internal sealed class CalmRun
{
    private DrawKey _still = DrawKey.Bottom;

    /// <summary>Drawn frames in a row whose still part ended at the same place, the first of them not counted.</summary>
    public int Frames { get; private set; }

    /// <summary>Notes a drawn frame whose still part ends below <paramref name="still"/>.</summary>
    public void Note(DrawKey still)
    {
        if (still == _still)
        {
            Frames++;
            return;
        }
        _still = still;
        Frames = 0;
    }

    /// <summary>Starts counting afresh (a new scene).</summary>
    public void Reset()
    {
        _still = DrawKey.Bottom;
        Frames = 0;
    }
}
