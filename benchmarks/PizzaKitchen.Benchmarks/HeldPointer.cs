using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Input;

namespace PizzaKitchen.Benchmarks;

/// <summary>An input source whose pointer the benchmark holds down or lets go, at the middle of the view.</summary>
internal sealed class HeldPointer : IInputSource
{
    public bool Held { get; set; }

    public void Sample(InputState input, World world) => input.SetPointer(new Vector2(640, 360), Held);
}
