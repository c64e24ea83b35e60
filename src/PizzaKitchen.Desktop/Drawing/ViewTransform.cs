using System.Numerics;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// World units to pixels of the target the view is drawn into: the camera's centre lands in the
/// middle, y points up in the world and down on the target.
/// </summary>
internal readonly record struct ViewTransform(Vector2 CameraCenter, float PixelsPerUnit, float TargetWidth, float TargetHeight)
{
    /// <summary>For a target of that height showing <paramref name="viewHeight"/> world units.</summary>
    public static ViewTransform For(Vector2 cameraCenter, float viewHeight, float targetWidth, float targetHeight) =>
        new(cameraCenter, targetHeight / viewHeight, targetWidth, targetHeight);

    public Vector2 WorldToTarget(Vector2 world) => new(
        (world.X - CameraCenter.X) * PixelsPerUnit + TargetWidth / 2f,
        (CameraCenter.Y - world.Y) * PixelsPerUnit + TargetHeight / 2f);
}
