using System.Numerics;
using PizzaKitchen.Desktop.Drawing;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// Where each point of a picture lands on the target, worked out the way the window library draws
/// a placed rectangle, must be where the engine's transform puts that point in the world.
/// </summary>
public class SpritePlacementTests
{
    // A 1280×720 target showing 6.4 units of height, camera off centre to catch sign slips.
    private static readonly ViewTransform View = ViewTransform.For(new Vector2(0.5f, -0.25f), 6.4f, 1280, 720);
    private static readonly Vector2 PictureSize = new(2f, 1f);

    public static TheoryData<float, float, float, float, float, float, float, bool> Cases => new()
    {
        // pivotX, pivotY, x, y, scaleX, scaleY, rotation, flipX
        { 0.5f, 0.5f, 0f, 0f, 1f, 1f, 0f, false },
        { 0f, 0f, -3f, 1f, 1f, 1f, 0f, false },
        { 0f, 0f, 1f, 2f, 1f, 1f, 90f, false },
        { 0.2f, 0.9f, 2f, -1f, 1.5f, 0.5f, 30f, false },
        { 0.2f, 0.9f, 2f, -1f, 1.5f, 0.5f, 30f, true },
        { 0.3f, 0.1f, -1f, 0.5f, -1f, 1f, -45f, false },
        { 0.3f, 0.1f, -1f, 0.5f, 1f, -2f, 200f, false },
        { 0.7f, 0.6f, 0f, 0f, -0.5f, -0.5f, 10f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_corner_lands_where_the_engine_transform_puts_it(float px, float py, float x, float y, float sx, float sy, float rotation, bool flipX)
    {
        var place = SpritePlacement.Compute(View, PictureSize, new Vector2(px, py), new Vector2(x, y), new Vector2(sx, sy), rotation, flipX);

        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.25f, 0.75f) })
        {
            var expected = View.WorldToTarget(EngineWorldPoint(u, v, px, py, new Vector2(x, y), flipX ? -sx : sx, sy, rotation));
            AssertNear(expected, Drawn(place, u, v));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_partly_filled_picture_keeps_its_left_edge_and_crops_the_right(bool mirrored)
    {
        var pivot = new Vector2(0.5f, 0.5f);
        var scale = new Vector2(mirrored ? -1f : 1f, 1f);
        var full = SpritePlacement.Compute(View, PictureSize, pivot, Vector2.Zero, scale, 15f, false);
        var part = SpritePlacement.Compute(View, PictureSize, pivot, Vector2.Zero, scale, 15f, false, fill: 0.4f);

        Assert.Equal(0.4f, part.Fill);
        foreach (var (u, v) in new[] { (0f, 0f), (0f, 1f), (0.3f, 0.5f), (0.4f, 1f) })
            AssertNear(Drawn(full, u, v), Drawn(part, u, v));
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.5f, 20f)]
    [InlineData(0.05f, 0f)] // narrower than the picture is high: both pieces are half the width
    public void A_partly_filled_picture_ends_in_its_own_right_end_at_the_fill_edge(float fill, float rotation)
    {
        var pivot = new Vector2(0f, 0.5f);
        var full = SpritePlacement.Compute(View, PictureSize, pivot, Vector2.Zero, Vector2.One, rotation, false);
        var body = SpritePlacement.Compute(View, PictureSize, pivot, Vector2.Zero, Vector2.One, rotation, false, fill).WithRoundEnd(out var end);

        Assert.NotNull(end);
        var cap = end.Value.Fill;
        Assert.Equal(1f, end.Value.SourceLeft + cap, 5);
        Assert.Equal(fill, body.Fill + cap, 5);
        Assert.Equal(Math.Min(full.Size.Y / 2f, full.Size.X * fill / 2f), end.Value.Size.X, 3);
        foreach (var v in new[] { 0f, 0.5f, 1f })
        {
            // The body is the picture from its left edge; the end piece is the picture's last part,
            // shifted so that the picture's right edge lies at the fill's edge.
            AssertNear(Drawn(full, 0f, v), Drawn(body, 0f, v));
            AssertNear(Drawn(full, body.Fill, v), Drawn(body, body.Fill, v));
            AssertNear(Drawn(body, body.Fill, v), Drawn(end.Value, 1f - cap, v));
            AssertNear(Drawn(full, fill, v), Drawn(end.Value, 1f, v));
        }
    }

    [Fact]
    public void A_full_or_mirrored_picture_stays_one_piece()
    {
        var pivot = new Vector2(0.5f, 0.5f);
        var full = SpritePlacement.Compute(View, PictureSize, pivot, Vector2.Zero, Vector2.One, 0f, false);
        var mirrored = SpritePlacement.Compute(View, PictureSize, pivot, Vector2.Zero, new Vector2(-1f, 1f), 0f, false, 0.4f);
        Assert.Equal(full, full.WithRoundEnd(out var none));
        Assert.Null(none);
        Assert.Equal(mirrored, mirrored.WithRoundEnd(out none));
        Assert.Null(none);
    }

    /// <summary>Picture point (u from the left, v from the top) → world, by the engine's rules.</summary>
    private static Vector2 EngineWorldPoint(float u, float v, float px, float py, Vector2 position, float sx, float sy, float degrees)
    {
        var local = new Vector2((u - px) * PictureSize.X * sx, (1f - v - py) * PictureSize.Y * sy);
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
    }

    /// <summary>Picture point → target pixel, the way a rectangle placed with origin and rotation is drawn.</summary>
    private static Vector2 Drawn(SpritePlacement p, float u, float v)
    {
        var shownU = (u - p.SourceLeft) / p.Fill;
        var lx = (p.MirrorX ? 1f - shownU : shownU) * p.Size.X;
        var ly = (p.MirrorY ? 1f - v : v) * p.Size.Y;
        var d = new Vector2(lx, ly) - p.Origin;
        var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
        return p.Position + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, drawn at {actual}");
    }
}
