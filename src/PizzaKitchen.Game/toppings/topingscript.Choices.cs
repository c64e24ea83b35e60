using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// The category buttons, which slide one group of topping buttons (two for the party's seafood and
/// chicken) into view and the others out, and the topping buttons, which choose what a tap places.
/// </summary>
public sealed partial class topingscript
{
    private const float GroupInX = 4.25f, GroupInY = -0.76f, SecondGroupInX = 3.14f;
    private const float OutX = 8f, GroupOutY = -0.25f;

    /// <summary>A topping button: taps on the pizza now place copies of template <paramref name="itm"/>.</summary>
    public void i_select(int itm)
    {
        var game = GameManager.Instance;
        game.topng = true;
        game.titms = itm;
        FindRequired("indicator").Position = new Vector3(0.66f, -1.72f, 0f);
    }

    public void ch_button()
    {
        PlaySound("i_click");
        GroupIn("g_cheese", GroupInX);
        BottleOut();
        GroupOut("g_vegtble");
        GroupOut("g_chicken");
        GroupOut("g_sfood");
    }

    public void vg_button()
    {
        PlaySound("i_click");
        GroupIn("g_vegtble", GroupInX);
        GroupOut("g_chicken");
        GroupOut("g_cheese");
        GroupOut("g_sfood");
        BottleOut();
    }

    public void chk_button()
    {
        PlaySound("i_click");
        GroupIn("g_chicken", GroupInX);
        GroupOut("g_vegtble");
        GroupOut("g_cheese");
        BottleOut();
    }

    public void sf_button()
    {
        PlaySound("i_click");
        GroupIn("g_sfood", GroupInX);
        GroupOut("g_vegtble");
        GroupOut("g_cheese");
        BottleOut();
    }

    public void sfch_button()
    {
        PlaySound("i_click");
        GroupIn("g_sfood", GroupInX);
        GroupIn("g_chicken", SecondGroupInX);
        GroupOut("g_vegtble");
        GroupOut("g_cheese");
        BottleOut();
    }

    private void GroupIn(string group, float x) => World.Tweens.MoveTo(FindRequired(group), x, GroupInY);

    private void GroupOut(string group) => World.Tweens.MoveTo(FindRequired(group), OutX, GroupOutY);

    private void BottleOut() => World.Tweens.MoveToX(ktcp!, OutX);
}
