using System.Numerics;

namespace PizzaKitchen.Engine.Input;

/// <summary>
/// The input of the running frame, sampled at its start: the primary pointer (mouse, or the first
/// finger on a desktop touch screen), touches with their phases and finger ids, and the back key.
/// Screen positions are pixels of the 1280×720 view, origin top left.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private bool _prevHeld;
    private bool _prevBack;

    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool BackHeld { get; private set; }

    public bool BackDown { get; private set; }

    /// <summary>Whether touches start presses on their own (as on a touch screen).</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount { get; private set; }

    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, TouchCount);

    public Touch GetTouch(int index) => _touches[index];

    internal void BeginFrame()
    {
        _prevHeld = PointerHeld;
        _prevBack = BackHeld;
        PointerDown = false;
        PointerUp = false;
        TouchCount = 0;
    }

    /// <summary>The pointer's state this frame; presses and releases are found from the change.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerDown = held && !_prevHeld;
        PointerUp = !held && _prevHeld;
    }

    /// <summary>For a backend that saw a press and a release within one frame.</summary>
    public void SetPointerEdges(bool down, bool up)
    {
        PointerDown |= down;
        PointerUp |= up;
    }

    public void SetBack(bool held)
    {
        BackHeld = held;
        BackDown = held && !_prevBack;
    }

    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches) _touches[TouchCount++] = touch;
    }
}
