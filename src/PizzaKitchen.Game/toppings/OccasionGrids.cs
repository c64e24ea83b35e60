namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// What each occasion offers in the toppings scene: the grid that comes in, the two grids put
/// away, the category buttons that stay off until the sauce is on, and the ones that pulse then.
/// </summary>
internal static class OccasionGrids
{
    public const string Wedding = "sgrid";
    public const string Party = "vgrid";
    public const string Birthday = "bgrid";

    /// <param name="Grid">The grid moved in.</param>
    /// <param name="Deactivated">The grids put away (by the controller's fields).</param>
    /// <param name="Buttons">Disabled at the start, in order.</param>
    /// <param name="Enabled">Enabled after the sauce, in order.</param>
    /// <param name="Pulsing">Pulsing after the sauce, in order.</param>
    public sealed record Row(string Grid, string[] Deactivated, string[] Buttons, string[] Enabled, string[] Pulsing);

    private static readonly Row[] Rows =
    [
        new(Wedding, [Party, Birthday], ["b_cheese", "b_veg", "b_sfood"], ["b_cheese", "b_veg", "b_sfood"], ["b_cheese", "b_veg", "b_sfood"]),
        new(Party, [Wedding, Birthday], ["b_cheese", "b_veg", "b_sfchkn", "b_sfchkn1"], ["b_cheese", "b_veg", "b_sfchkn", "b_sfchkn1"], ["b_sfchkn", "b_veg", "b_cheese"]),
        new(Birthday, [Party, Wedding], ["b_cheese", "b_veg", "b_chicken"], ["b_chicken", "b_cheese", "b_veg"], ["b_chicken", "b_cheese", "b_veg"]),
    ];

    /// <summary>The row of occasion 1 (wedding), 2 (party) or 3 (birthday); null for any other value.</summary>
    public static Row? For(int occasion) => occasion is >= 1 and <= 3 ? Rows[occasion - 1] : null;
}
