using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// A press and release at the screen point whose world point is exactly the one asked for. Script
/// points go world → screen → world and may come back a float step off, which matters on a bound.
/// </summary>
internal sealed class ExactPress(Vector2 screen) : IInputSource
{
    private int _frame;

    /// <summary>The screen point that the camera turns into exactly (x, y); fails when there is none nearby.</summary>
    public static Vector2 ScreenPointFor(Camera camera, float x, float y)
    {
        var s = camera.WorldToScreen(new Vector3(x, y, 0));
        return new Vector2(Search(v => camera.ScreenToWorld(new Vector3(v, s.Y, 0)).X == x, s.X),
            Search(v => camera.ScreenToWorld(new Vector3(s.X, v, 0)).Y == y, s.Y));
    }

    public void Sample(InputState input, World world) => input.SetPointer(screen, _frame++ == 0);

    private static float Search(Func<float, bool> exact, float start)
    {
        float up = start, down = start;
        for (var i = 0; i < 256; i++, up = MathF.BitIncrement(up), down = MathF.BitDecrement(down))
        {
            if (exact(up)) return up;
            if (exact(down)) return down;
        }
        throw new InvalidOperationException($"no screen point near {start} turns into the world point asked for");
    }
}
