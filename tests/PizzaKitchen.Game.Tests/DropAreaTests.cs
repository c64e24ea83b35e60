using System.Numerics;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>Drop rectangles: strict bounds, compared in single precision unless a bound is marked wide.</summary>
public class DropAreaTests
{
    private static readonly DropArea Bottle = DropArea.InFloats(-2.17f, 1.8f, -3.13f, -0.04f);
    private static readonly DropArea WideTop = new(-0.04f, 4.5f, -2.88f, DropBound.Wide(1.01));

    public static TheoryData<string, float, float, bool> Points => new()
    {
        { "inside", 0f, -1f, true },
        { "on the right bound", 1.8f, -1f, false },
        { "on the left bound", -2.17f, -1f, false },
        { "on the top bound", 0f, -0.04f, false },
        { "on the bottom bound", 0f, -3.13f, false },
        { "a float step inside the top bound", 0f, MathF.BitDecrement(-0.04f), true },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Bounds_are_strict(string where, float x, float y, bool inside) =>
        Assert.True(Bottle.StrictlyContains(new Vector3(x, y, 0)) == inside, where);

    [Fact]
    public void A_wide_bound_compares_the_widened_position_with_the_bound_as_written()
    {
        // 1.01f is a little below 1.01: inside against the wide bound, on the bound in single precision.
        Assert.True(WideTop.StrictlyContains(new Vector3(1f, 1.01f, 0)));
        Assert.False(DropArea.InFloats(-0.04f, 4.5f, -2.88f, 1.01f).StrictlyContains(new Vector3(1f, 1.01f, 0)));
    }
}
