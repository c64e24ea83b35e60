using System.Numerics;
using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Input;

/// <summary>
/// Keeps presses that begin on a letterbox bar from the game. A point on a bar still converts to a
/// world point, outside the view, where hidden objects may wait (the exit panel parks its quit button
/// there), so such a press is never shown to the game, for as long as it is held. A press that began
/// on the view and slides onto a bar goes on, as a finger sliding off a phone's edge does.
/// </summary>
internal sealed class BarPressGate
{
    private const int MaxFingers = 10;
    private readonly int[] _seen = new int[MaxFingers];
    private readonly int[] _blocked = new int[MaxFingers];
    private readonly int[] _nextSeen = new int[MaxFingers];
    private readonly int[] _nextBlocked = new int[MaxFingers];
    private int _seenCount;
    private int _blockedCount;
    private int _nextSeenCount;
    private int _nextBlockedCount;
    private bool _pointerHeld;
    private bool _pointerBlocked;

    /// <summary>Whether the game sees the pointer held: not while a press that began on a bar lasts.</summary>
    public bool PointerHeld(Letterbox box, Vector2 window, bool held)
    {
        if (held && !_pointerHeld) _pointerBlocked = !box.Contains(window);
        else if (!held) _pointerBlocked = false;
        _pointerHeld = held;
        return held && !_pointerBlocked;
    }

    /// <summary>Starts a reading of the fingers down.</summary>
    public void BeginFingers()
    {
        _nextSeenCount = 0;
        _nextBlockedCount = 0;
    }

    /// <summary>Whether the game sees this finger: not when it came down on a bar.</summary>
    public bool FingerPasses(Letterbox box, int id, Vector2 window)
    {
        var isNew = IndexOf(_seen, _seenCount, id) < 0;
        var blocked = isNew ? !box.Contains(window) : IndexOf(_blocked, _blockedCount, id) >= 0;
        if (_nextSeenCount < MaxFingers) _nextSeen[_nextSeenCount++] = id;
        if (blocked && _nextBlockedCount < MaxFingers) _nextBlocked[_nextBlockedCount++] = id;
        return !blocked;
    }

    /// <summary>Ends the reading: fingers not read again are gone, and a new finger may take their id.</summary>
    public void EndFingers()
    {
        Array.Copy(_nextSeen, _seen, _nextSeenCount);
        Array.Copy(_nextBlocked, _blocked, _nextBlockedCount);
        _seenCount = _nextSeenCount;
        _blockedCount = _nextBlockedCount;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}
