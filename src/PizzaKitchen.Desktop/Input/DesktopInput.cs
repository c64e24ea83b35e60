using System.Numerics;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Input;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Input;

/// <summary>
/// The mouse, touches and the back key (Escape, or the mouse's back button) for the game. The
/// devices are read once per drawn frame; every simulated frame after that reads the same state,
/// so a press is seen once however many frames catch up. A press read at a drawn frame in which no
/// game frame ran (a screen drawn faster than 60 Hz) is kept for the next game frame: the game sees
/// it down in that frame and up in the next, as a tap. A click that the window library missed
/// altogether (<see cref="X11RawButtons"/>) goes the same way. Presses that begin on a letterbox bar
/// never reach the game (<see cref="BarPressGate"/>).
/// </summary>
internal sealed class DesktopInput(X11RawButtons? rawButtons = null) : IInputSource
{
    private const int MaxFingers = 10;
    private readonly TouchTracker _touches = new();
    private readonly BarPressGate _gate = new();
    private readonly List<(int Id, Vector2 Position)> _fingers = new(MaxFingers);
    private DeviceSnapshot _now;
    private bool _pressOwed;
    private Vector2 _pressAt;
    private bool _backOwed;

    /// <summary>Whether a mouse button is down (the cursor is shown again when none is).</summary>
    public bool AnyButtonHeld { get; private set; }

    /// <summary>Reads the devices; call once per drawn frame, after the window has polled its events.</summary>
    public void Poll(Letterbox box, KeyPresses keys)
    {
        var mouse = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right);
        AnyButtonHeld = held || Raylib.IsMouseButtonDown(MouseButton.Middle);
        // A quick tap of Escape counts as held for one frame, so the game still sees it.
        var back = Raylib.IsKeyDown(KeyboardKey.Escape) || keys.Contains(KeyboardKey.Escape) ||
                   Raylib.IsMouseButtonDown(MouseButton.Back);
        _fingers.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            // The desktop window library mirrors the mouse as touch point 0; the pointer already carries it.
            if (position == mouse) continue;
            _fingers.Add((Raylib.GetTouchPointId(i), position));
        }
        // Only a click on this window, with the pointer over it (where the mouse position is current).
        var missed = rawButtons?.TakeMissedClick(held, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) == true;
        Take(box, mouse, held, back, _fingers, missed);
    }

    /// <summary>
    /// One reading of the devices in window units (<see cref="Poll"/>, or a test without a window);
    /// <paramref name="missedClick"/>: a click at the mouse came and went since the last reading.
    /// </summary>
    public void Take(Letterbox box, Vector2 mouse, bool held, bool back, IReadOnlyList<(int Id, Vector2 Position)> fingers, bool missedClick = false)
    {
        // Read as held first, it is owed to the game as a press no frame saw (a bar still stops it).
        if (missedClick && !held) Read(box, mouse, held: true, back, fingers);
        Read(box, mouse, held, back, fingers);
    }

    private void Read(Letterbox box, Vector2 mouse, bool held, bool back, IReadOnlyList<(int Id, Vector2 Position)> fingers)
    {
        _now = new DeviceSnapshot(box.WindowToView(mouse), _gate.PointerHeld(box, mouse, held), back);
        // Owed until a game frame has seen it, so a reading that no frame follows loses nothing.
        if (_now.PointerHeld)
        {
            _pressOwed = true;
            _pressAt = _now.Pointer;
        }
        _backOwed |= back;
        _touches.ClearReading();
        _gate.BeginFingers();
        foreach (var (id, position) in fingers)
            if (_gate.FingerPasses(box, id, position)) _touches.AddFinger(id, box.WindowToView(position));
        _gate.EndFingers();
    }

    public void Sample(InputState input, World world)
    {
        if (_pressOwed && !_now.PointerHeld) input.SetPointer(_pressAt, true);
        else input.SetPointer(_now.Pointer, _now.PointerHeld);
        input.SetBack(_now.BackHeld || _backOwed);
        _pressOwed = false;
        _backOwed = false;
        // A frame that catches up without a new reading sees the same fingers, standing still.
        _touches.Report(input);
    }
}
