using System.Numerics;

namespace PizzaKitchen.Desktop.Input;

/// <summary>The mouse and the back key as read once per drawn frame, in view pixels.</summary>
internal readonly record struct DeviceSnapshot(Vector2 Pointer, bool PointerHeld, bool BackHeld);
