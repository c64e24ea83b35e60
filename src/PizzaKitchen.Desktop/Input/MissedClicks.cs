namespace PizzaKitchen.Desktop.Input;

/// <summary>
/// Spots a mouse click that the window library missed: the library keeps only whether a button is
/// down at each poll, so a click whose press and release both arrive between two polls (a touchpad
/// tap) leaves no trace there. The raw button events, read in order on a connection of their own,
/// show it. A click counts as missed when the library showed no pointer button held at any reading
/// from the one that read its press to the one that read its release: the library polls just
/// before each reading of the raw events, so those are exactly the polls that could have caught it.
/// </summary>
internal sealed class MissedClicks
{
    private const int Left = 1;
    private const int Right = 3;
    private bool _left;
    private bool _right;
    private bool _spanSeen;
    private bool _endedUnseen;
    private bool _heldBefore;

    /// <summary>One raw event of a button (X numbering: 1 left, 2 middle, 3 right, 4 and up the wheel).</summary>
    public void Button(int button, bool pressed)
    {
        if (button is not (Left or Right)) return;
        var wasDown = _left || _right;
        if (button == Left) _left = pressed;
        else _right = pressed;
        var isDown = _left || _right;
        if (!wasDown && isDown) _spanSeen = false;
        if (wasDown && !isDown && !_spanSeen) _endedUnseen = true;
    }

    /// <summary>
    /// Whether a click ended since the last reading that the library never showed held; call once
    /// per reading, after the raw events, with the library's state. Raw events come from every
    /// window: <paramref name="onWindow"/> tells whether the game's window has the focus and the
    /// pointer. A click just after a press the library did show (a fast double tap) is left out, so
    /// no press is stretched into the next.
    /// </summary>
    public bool Take(bool libraryHeld, bool onWindow)
    {
        var missed = _endedUnseen && !libraryHeld && !_heldBefore && onWindow;
        if (libraryHeld) _spanSeen = true;
        _endedUnseen = false;
        _heldBefore = libraryHeld;
        return missed;
    }
}
