using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Input;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>An input source that passes another one's input on and writes down each frame's, to compare two runs' input frame by frame.</summary>
internal sealed class InputLog(IInputSource inner) : IInputSource
{
    public List<(bool Held, bool Down, bool Up, bool Back, Vector2 Pointer, Touch[] Touches)> Frames { get; } = [];

    public void Sample(InputState input, World world)
    {
        inner.Sample(input, world);
        Frames.Add((input.PointerHeld, input.PointerDown, input.PointerUp, input.BackHeld, input.PointerPosition, input.Touches.ToArray()));
    }

    /// <summary>
    /// Checks that the other run saw the same input in every frame: the same presses, keys, fingers
    /// and phases, and points within a float step (where the camera cannot give a pixel back exactly).
    /// A free pointer's place is not compared: it reaches nothing, and a recording does not keep it.
    /// </summary>
    public void AssertSameAs(InputLog other)
    {
        Assert.Equal(Frames.Count, other.Frames.Count);
        for (var i = 0; i < Frames.Count; i++)
        {
            var (a, b) = (Frames[i], other.Frames[i]);
            var where = $"frame {(i + 1).ToString(CultureInfo.InvariantCulture)}";
            Assert.True((a.Held, a.Down, a.Up, a.Back) == (b.Held, b.Down, b.Up, b.Back), $"{where}: {a} and {b}");
            if (a.Held) Assert.True(Near(a.Pointer, b.Pointer), $"{where}: the pointer at {a.Pointer} and {b.Pointer}");
            Assert.True(a.Touches.Length == b.Touches.Length, $"{where}: {a.Touches.Length} and {b.Touches.Length} fingers");
            for (var t = 0; t < a.Touches.Length; t++)
            {
                Assert.True(a.Touches[t].FingerId == b.Touches[t].FingerId && a.Touches[t].Phase == b.Touches[t].Phase, $"{where}: {a.Touches[t]} and {b.Touches[t]}");
                Assert.True(Near(a.Touches[t].Position, b.Touches[t].Position), $"{where}: {a.Touches[t]} and {b.Touches[t]}");
            }
        }
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 3e-4f;
}
