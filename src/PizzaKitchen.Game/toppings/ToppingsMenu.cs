namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// The toppings on offer: the templates in the order of their indices (a topping button passes
/// its index), and the four groups of buttons. Every grid holds all four groups, so a category
/// button can send the others away whatever the occasion; the occasion shows in its grid's look,
/// in the categories it offers and in its own treat among the cheeses.
/// </summary>
internal static class ToppingsMenu
{
    /// <summary>Template names; the picture of each is "tp_" and its name.</summary>
    public static readonly string[] Templates =
    [
        "mozzarella", "cheddar", "grated", "heartcheese", "starcheese", "smileycheese",
        "tomato", "mushroom", "pepper", "olive",
        "chicken", "chickenstrip", "drumstick", "nugget",
        "shrimp", "fish", "squid", "mussel",
    ];

    public static readonly string[] Vegetables = ["tomato", "mushroom", "pepper", "olive"];
    public static readonly string[] Chicken = ["chicken", "chickenstrip", "drumstick", "nugget"];
    public static readonly string[] Seafood = ["shrimp", "fish", "squid", "mussel"];

    /// <summary>The cheese group with the occasion's treat: hearts for a wedding, stars for a party, a smile for a birthday.</summary>
    public static string[] Cheese(string treat) => ["mozzarella", "cheddar", "grated", treat];

    public static int IndexOf(string topping) => Array.IndexOf(Templates, topping);
}
