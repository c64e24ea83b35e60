using System.Numerics;
using PizzaKitchen.Engine.Input;

namespace PizzaKitchen.Desktop.Input;

/// <summary>
/// Gives each finger its phase from one frame to the next: new ids began, known ids moved or stayed,
/// ids that are gone ended (reported once, at their last position). A reading holds until the next
/// one, so frames reported without a new reading see every finger stationary.
/// </summary>
internal sealed class TouchTracker
{
    private const int MaxFingers = 10;
    private readonly int[] _prevIds = new int[MaxFingers];
    private readonly Vector2[] _prevPositions = new Vector2[MaxFingers];
    private readonly int[] _ids = new int[MaxFingers];
    private readonly Vector2[] _positions = new Vector2[MaxFingers];
    private int _prevCount;
    private int _count;

    /// <summary>Starts a new reading of the fingers down.</summary>
    public void ClearReading() => _count = 0;

    public void AddFinger(int id, Vector2 position)
    {
        if (_count >= MaxFingers) return;
        _ids[_count] = id;
        _positions[_count] = position;
        _count++;
    }

    /// <summary>Reports the frame's touches, then keeps them to compare the next frame with.</summary>
    public void Report(InputState input)
    {
        for (var i = 0; i < _count; i++)
        {
            var prev = IndexOf(_prevIds, _prevCount, _ids[i]);
            var phase = prev < 0 ? TouchPhase.Began
                : _prevPositions[prev] == _positions[i] ? TouchPhase.Stationary
                : TouchPhase.Moved;
            input.AddTouch(new Touch(_ids[i], _positions[i], phase));
        }
        for (var i = 0; i < _prevCount; i++)
            if (IndexOf(_ids, _count, _prevIds[i]) < 0)
                input.AddTouch(new Touch(_prevIds[i], _prevPositions[i], TouchPhase.Ended));
        Array.Copy(_ids, _prevIds, _count);
        Array.Copy(_positions, _prevPositions, _count);
        _prevCount = _count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}
