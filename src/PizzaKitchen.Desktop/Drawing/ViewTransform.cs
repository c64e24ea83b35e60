using System.Numerics;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// World units to the window's units for a view drawn into a rectangle of the window: the camera's
/// centre lands in the rectangle's middle, y points up in the world and down on the window.
/// </summary>
internal readonly record struct ViewTransform(Vector2 CameraCenter, float PixelsPerUnit, float TargetWidth, float TargetHeight)
{
    /// <summary>The rectangle's top left corner on the window.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>For a rectangle of that size showing <paramref name="viewHeight"/> world units.</summary>
    public static ViewTransform For(Vector2 cameraCenter, float viewHeight, float targetWidth, float targetHeight) =>
        new(cameraCenter, targetHeight / viewHeight, targetWidth, targetHeight);

    public Vector2 WorldToTarget(Vector2 world) => new(
        Offset.X + (world.X - CameraCenter.X) * PixelsPerUnit + TargetWidth / 2f,
        Offset.Y + (CameraCenter.Y - world.Y) * PixelsPerUnit + TargetHeight / 2f);
}
