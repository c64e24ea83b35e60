namespace PizzaKitchen.Game.Core;

/// <summary>
/// The names the game loads its scenes by, in the order a pizza is made. The splash scene opens the
/// game and is never loaded by name.
/// </summary>
public static class SceneNames
{
    public const string Splash = "splash";
    public const string MainPage = "mainpage";
    public const string Selection = "selection";
    public const string Mixing = "mixingscene";
    public const string Dough = "doughscene";
    public const string Toppings = "topingscene";
    public const string Oven = "ovenscene";
    public const string DressUp = "dressupscene";
    public const string Truck = "truckscene";
    public const string Party = "partyscene";
}
