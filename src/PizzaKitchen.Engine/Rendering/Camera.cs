using System.Numerics;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Engine.Rendering;

/// <summary>
/// An orthographic 16:9 camera looking along +z. Screen points are in pixels of the view
/// (<see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>, origin top left); points outside the
/// view still convert.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultHalfHeight = 3.2f;
    public const float Aspect = 16f / 9f;

    /// <summary>The name of a scene's main camera object.</summary>
    public const string MainObjectName = "MainCamera";

    /// <summary>Adds a scene's main camera: the object "MainCamera" at (0, 0, -10), looking at the picture plane z 0.</summary>
    public static GameObject CreateMain(World world)
    {
        var cam = world.CreateObject(MainObjectName);
        cam.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return cam;
    }

    public bool IsMain { get; set; } = true;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = DefaultHalfHeight;

    public float ScreenWidth { get; set; } = 1280;

    public float ScreenHeight { get; set; } = 720;

    public float ViewHeight => OrthographicSize * 2f;

    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>World point under a screen point; z is the depth asked for.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var c = GameObject.Position;
        return new Vector3(
            c.X + (screen.X / ScreenWidth - 0.5f) * ViewWidth,
            c.Y + (0.5f - screen.Y / ScreenHeight) * ViewHeight,
            screen.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = GameObject.Position;
        return new Vector2(
            ((world.X - c.X) / ViewWidth + 0.5f) * ScreenWidth,
            (0.5f - (world.Y - c.Y) / ViewHeight) * ScreenHeight);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var p = ScreenToWorld(new Vector3(screen, 0));
        return new Ray(new Vector3(p.X, p.Y, GameObject.Position.Z), Vector3.UnitZ);
    }

    /// <summary>True when the world point lies inside the view.</summary>
    public bool Sees(Vector3 world)
    {
        var c = GameObject.Position;
        return MathF.Abs(world.X - c.X) <= ViewWidth / 2f && MathF.Abs(world.Y - c.Y) <= ViewHeight / 2f;
    }
}
