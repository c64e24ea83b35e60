using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Mixing;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// Every point a scene gives its hand lies on the thing it points at: at each drag step the hand
/// rests on the thing to drag, and while the thing is held, on its target. The fingertip is the
/// hand's position; it must lie well inside the thing's drawn picture, not on its rim.
/// </summary>
public sealed class HandTargetTests
{
    /// <summary>How far round the fingertip the picture must be drawn too: a point on the rim is no point at the thing.</summary>
    private const float Reach = 0.1f;

    /// <summary>Where the step is reached, the thing, its hand, and what the hand points at while the thing is held.</summary>
    public static TheoryData<string, string, string, string> Steps()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var thing in MixingPlay.Things) data.Add("mixing", thing, "indicator", "bowl");
        data.Add("dough", DoughDragRows.Dough, "indicator", "board");
        data.Add("pin", DoughDragRows.Pin, "indicator", DoughDragRows.Dough);
        data.Add("sauce", "ketchp", "indicator", "dough");
        data.Add("oven", "tray", "indicator", "oven");
        data.Add("box", "tray", "indicator1", "open");
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_hand_points_at_the_thing_to_drag_and_while_it_is_held_at_its_target(string step, string thing, string hand, string target)
    {
        using var game = DragDemoTests.At(step, thing);
        var faults = new List<string>();
        game.AddStep("the hand rests on the thing", w => Check(w, hand, thing, faults))
            .AddScript("hold the thing where it is", $"down {thing}\nwait 75")
            .AddStep("the hand rests on the target", w => Check(w, hand, target, faults))
            .AddScript("let go where it is, a miss", "up\nwait 75")
            // The press may have changed the thing (the tray shrinks to fit the oven): still on it.
            .AddStep("the hand rests on the thing again", w => Check(w, hand, thing, faults))
            .Run();
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private static void Check(World w, string hand, string thing, List<string> faults)
    {
        var point = w.Objects.FindRequired(hand).Position;
        var o = w.Objects.FindRequired(thing);
        if (!OnPicture(w, o, point.X, point.Y))
            faults.Add($"the {hand} at ({point.X:0.###}, {point.Y:0.###}) is not on {thing}'s picture; the nearest point on it: {Nearest(w, o, point)}");
    }

    /// <summary>The point and the points around it at <see cref="Reach"/> lie on what is drawn of the thing's picture.</summary>
    private static bool OnPicture(World w, GameObject o, float x, float y)
    {
        var picture = o.GetComponent<SpriteRenderer>()!;
        if (!w.Assets.TryGetSprite(picture.Sprite!, out var sprite)) throw new InvalidOperationException($"{o.Name} has no picture");
        var alpha = Alphas.GetOrAdd(sprite.Name, _ => PngAlpha.Read(w.Assets.PathOf(sprite)));
        var size = sprite.WorldSize * new Vector2(o.LossyScale.X, o.LossyScale.Y) * (picture.FlipX ? new Vector2(-1f, 1f) : Vector2.One);
        for (var k = 0; k <= 8; k++)
        {
            var turn = k * MathF.PI / 4f;
            var (px, py) = k == 8 ? (x, y) : (x + Reach * MathF.Cos(turn), y + Reach * MathF.Sin(turn));
            var u = (px - o.Position.X) / size.X + sprite.PivotX;
            var v = (py - o.Position.Y) / size.Y + sprite.PivotY;
            if (alpha.At((int)(u * alpha.Width), (int)((1f - v) * alpha.Height)) < 128) return false;
        }
        return true;
    }

    private static string Nearest(World w, GameObject o, Vector3 from)
    {
        var best = (D: float.MaxValue, X: 0f, Y: 0f);
        for (var dx = -60; dx <= 60; dx++)
            for (var dy = -60; dy <= 60; dy++)
            {
                float x = from.X + dx * 0.05f, y = from.Y + dy * 0.05f, d = dx * dx + dy * dy;
                if (d < best.D && OnPicture(w, o, x, y)) best = (d, x, y);
            }
        return best.D == float.MaxValue ? "none within 3 units" : $"({best.X:0.##}, {best.Y:0.##})";
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, PngAlpha> Alphas = new();
}
