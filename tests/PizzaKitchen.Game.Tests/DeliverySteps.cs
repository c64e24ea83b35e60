using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The way into the delivery scenes for a test: a real pizza made on the toppings table (the tray
/// comes from there), then the scenes after it, each played as a player would.
/// </summary>
public static class DeliverySteps
{
    /// <summary>Into the oven: the tray is dragged well inside it.</summary>
    public const string IntoOven = "wait-ready tray\ndrag tray 2.6 -1.2 30\n";

    /// <summary>Onto the box, once the tray can be used again.</summary>
    public const string OntoBox = "wait-ready tray\ndrag tray 1.6 -1.2 30\n";

    /// <summary>A shirt, a cap and trousers; each choice button rests a moment after a press.</summary>
    public const string Dress = "wait-ready s_b\ntap s_b\nwait 6\nwait-ready c_b\ntap c_b\nwait 6\nwait-ready p_b\ntap p_b\nwait 6\n";

    /// <summary>A game at the toppings table, played on until the oven scene has started with the pizza.</summary>
    public static GameTest AtOven(int occasion = 2, bool ads = false)
    {
        var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = occasion, ads);
        game.AddScript("sauce", ToppingsTests.Sauce)
            .AddScript("a topping", "wait-ready b_veg\ntap b_veg\nwait-ready t_tomato\ntap t_tomato\nwait 10\n")
            .AddScript("eight taps", ToppingsTests.EightTaps)
            .AddScript("to the oven", "wait-ready next\ntap next\nwait-scene ovenscene\n");
        return game;
    }

    /// <summary>On from the oven: baked, boxed and through the next button to the dress-up.</summary>
    public static GameTest ThroughOven(this GameTest game) =>
        game.AddScript("bake and box", IntoOven + OntoBox + "wait-ready next\ntap next\nwait-scene dressupscene\n");

    /// <summary>On from the dress-up to the truck.</summary>
    public static GameTest ThroughDressUp(this GameTest game) =>
        game.AddScript("dress and go", Dress + "wait-ready next\ntap next\nwait-scene truckscene\n");

    public static GameObject Tray(World w) => w.Objects.FindRequired("tray");
}
