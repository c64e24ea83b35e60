using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// One piece of the boy's clothes at the party: the kind chosen in the dress-up (the chef's hat
/// for the cap when that was put on last), hidden when none was chosen.
/// </summary>
internal sealed class WornPiece : Component
{
    public Wardrobe.Category? Category { get; set; }

    protected override void Created()
    {
        var game = GameManager.Instance;
        var renderer = GameObject.Require<SpriteRenderer>();
        var (chosen, kind) = Category == Wardrobe.Shirts ? (game.s_btn, game.i_s)
            : Category == Wardrobe.Caps ? (game.c_btn, game.i_c)
            : (game.p_btn, game.i_p);
        if (Category == Wardrobe.Caps && game.chef_hat)
        {
            renderer.Sprite = Wardrobe.BonusCapSprite;
            return;
        }
        renderer.Enabled = chosen && kind >= 1 && kind <= Category!.Count;
        if (renderer.Enabled) renderer.Sprite = Category!.Sprite(kind);
    }
}
