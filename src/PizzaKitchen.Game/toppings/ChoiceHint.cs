using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// A second hand for the two choices the scene's own hand leaves out: once the sauce is on it
/// points at the first category of the grid, and once a group of toppings has come in it points at
/// the group's first topping, until the child has chosen one. It only looks; it changes nothing.
/// </summary>
public sealed class ChoiceHint : Component
{
    private const float ViewRight = 5.0f;
    private const float Reach = 0.5f;
    private const float BobUnits = 0.08f;
    private const float BobPerSecond = 1.3f;

    /// <summary>
    /// A category is pointed at from below and right, tilted: straight from the right the hand's
    /// back would lie over the ketchup button above the grid.
    /// </summary>
    private const float CategoryTilt = 30f;

    private static readonly Vector3 FromCategory = new(MathF.Cos(CategoryTilt * MathF.PI / 180f), -MathF.Sin(CategoryTilt * MathF.PI / 180f), 0f);

    private static readonly string[] Groups = ["g_cheese", "g_vegtble", "g_chicken", "g_sfood"];

    private SpriteRenderer _look = null!;

    protected override void Start() => _look = GameObject.Require<SpriteRenderer>();

    protected override void Step()
    {
        if (GameManager.Instance.topng || !TryTarget(out var target, out var fromRight))
        {
            _look.Enabled = false;
            return;
        }
        var bob = BobUnits * MathF.Sin(2f * MathF.PI * BobPerSecond * (float)World.Time);
        // Pointing up and left at a category from below its right, or right at a topping from its left.
        GameObject.Position = target + (fromRight ? FromCategory * (Reach + bob) : new Vector3(-Reach - bob, 0f, 0f));
        GameObject.RotationZ = fromRight ? 90f - CategoryTilt : -90f;
        _look.Enabled = true;
    }

    private bool TryTarget(out Vector3 target, out bool fromRight)
    {
        foreach (var name in Groups)
        {
            if (Find(name) is not { } group || group.Position.X > ViewRight) continue;
            target = group.GetChild(0).Position;
            fromRight = false;
            return true;
        }
        fromRight = true;
        target = default;
        // The grid's first category, once it is awake and in view.
        if (Find("b_cheese") is not { } first || first.GetComponent<SpriteButton>() is not { Enabled: true } || first.Position.X < -ViewRight) return false;
        target = first.Position;
        return true;
    }
}
