using System.Numerics;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Input;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Input;

/// <summary>
/// The mouse, touches and the back key (Escape, or the mouse's back button) for the game. The
/// devices are read once per drawn frame; every simulated frame after that reads the same state,
/// so a press is seen once however many frames catch up.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private readonly TouchTracker _touches = new();
    private DeviceSnapshot _now;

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
        _now = new DeviceSnapshot(box.WindowToView(mouse), held, back);

        _touches.ClearReading();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            // The desktop window library mirrors the mouse as touch point 0; the pointer already carries it.
            if (position == mouse) continue;
            _touches.AddFinger(Raylib.GetTouchPointId(i), box.WindowToView(position));
        }
    }

    public void Sample(InputState input, World world)
    {
        input.SetPointer(_now.Pointer, _now.PointerHeld);
        input.SetBack(_now.BackHeld);
        // A frame that catches up without a new reading sees the same fingers, standing still.
        _touches.Report(input);
    }
}
