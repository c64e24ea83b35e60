using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Menu;

/// <summary>
/// The main page's exit panel: holding the back key lays it over the page and disables the page's
/// buttons; its four buttons rate the game, quit, close the panel or show the studio's other games.
/// </summary>
public sealed class exit_script : Component
{
    private static readonly Vector3 Shown = new(-1.78f, 0.46f, 0f);
    private static readonly Vector3 Hidden = new(8f, 0f, 0f);
    private static readonly string[] PageButtons = ["Play", "Rate", "More"];

    protected override void Step()
    {
        if (!World.Input.BackHeld) return;
        FindRequired("exit").Position = Shown;
        foreach (var name in PageButtons) Require<SpriteButton>(name).Enabled = false;
    }

    public void exit_btns(int btn)
    {
        switch (btn)
        {
            case 1:
                World.Log.Info("rate");
                World.OpenLink(LinkNames.StoreAppPage);
                break;
            case 2:
                World.Log.Info("no");
                World.Quit();
                break;
            case 3:
                World.Log.Info("nthng");
                FindRequired("exit").Position = Hidden;
                // The shade follows the panel only in its next step; hidden now, no frame shows it alone.
                Require<SpriteRenderer>("exit_shade").Enabled = false;
                foreach (var name in PageButtons) Require<SpriteButton>(name).Enabled = true;
                break;
            case 4:
                World.Log.Info("more");
                World.OpenLink(LinkNames.StoreDeveloperPage);
                break;
        }
    }
}
