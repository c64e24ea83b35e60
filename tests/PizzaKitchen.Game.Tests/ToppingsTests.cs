using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The toppings table, played through the pointer: sauce, a category, a topping, taps on the pizza.</summary>
public sealed class ToppingsTests
{
    /// <summary>Press the ketchup button, drag the bottle onto the pizza, wait until the categories wake up.</summary>
    public const string Sauce = "wait-ready b_ketchp\ntap b_ketchp\nwait-ready ketchp\ndrag ketchp 0.4 -1.6 20\n";

    /// <summary>Eight taps spread over the pizza area.</summary>
    public static readonly string EightTaps = string.Concat(
        new[] { (-1.0, -2.0), (-0.5, -2.6), (0.0, -2.1), (0.6, -2.5), (-0.9, -2.7), (0.3, -1.9), (0.8, -2.2), (-0.3, -2.4) }
            .Select(p => FormattableString.Invariant($"tap {p.Item1} {p.Item2}\nwait 5\n")));

    public static TheoryData<int, string, string> Occasions => new()
    {
        { 1, "b_sfood", "t_shrimp" },
        { 2, "b_sfchkn", "t_drumstick" },
        { 3, "b_chicken", "t_nugget" },
    };

    [Theory]
    [MemberData(nameof(Occasions))]
    public void Each_occasion_plays_from_the_sauce_to_the_oven_with_eight_toppings_on_the_pizza(int occasion, string category, string topping)
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = occasion);
        game.AddScript("sauce", Sauce)
            .AddScript("choose a topping", $"wait-ready {category}\ntap {category}\nwait-ready {topping}\ntap {topping}\nwait 10\n")
            .AddScript("eight taps", EightTaps)
            .AddScript("go on", "wait-ready next\ntap next\nwait-scene ovenscene\n")
            .AddAssert("eight toppings lie on the pizza on the tray that came along", w =>
            {
                var dough = w.Objects.FindRequired("dough");
                Assert.Equal(8, dough.Children.Count);
                Assert.All(dough.Children, c => Assert.Equal(topping[2..], c.Name));
                Assert.True(w.Objects.FindRequired("tray").Persistent);
            })
            .Run();
        Assert.Equal(8, GameManager.Instance.sitems);
        Assert.False(game.Trace.HasErrors());
    }
}
