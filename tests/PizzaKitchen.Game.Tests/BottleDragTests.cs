using System.Numerics;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Toppings;

namespace PizzaKitchen.Game.Tests;

/// <summary>The ketchup bottle's drag: it drops the moment the bottle (not the finger) is over the pizza.</summary>
public sealed class BottleDragTests
{
    private const string BottleReady = "wait-ready b_ketchp\ntap b_ketchp\nwait-ready ketchp\n";
    private static readonly Vector3 AtRest = new(3.54f, -1.95f, 0f);
    private static readonly Vector3 OverPizza = new(1.03f, -1.13f, 0f);

    /// <summary>The same finger path drops or misses depending on where the bottle was grabbed.</summary>
    public static TheoryData<string, string, bool> Drags => new()
    {
        { "grabbed 0.7 above its middle, the bottle comes 0.7 below the finger: inside", "down 3.54 -1.25\nmove 2 0\nmove 1 0.6\n", true },
        { "grabbed in the middle, the bottle stays above the pizza area", "down 3.54 -1.95\nmove 2 0\nmove 1 0.6\n", false },
        { "stopped just right of the area", "down 3.54 -1.95\nmove 2.6 -1.95\nmove 1.9 -1.95\n", false },
        { "a press without a drag", "down 3.54 -1.95\n", false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_bottle_drops_while_dragged_or_goes_back_where_it_was_pressed(string why, string path, bool drops)
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 1);
        game.AddScript("the bottle is there", BottleReady)
            .AddScript(why, path)
            .AddAssert("dropped at once, before any release, or not at all", w =>
                Assert.Equal(drops ? 1 : 0, game.Trace.OfKind("sound play b_open").Length))
            .AddScript("let go", "up\nwait 2\n")
            .AddAssert("where the bottle is, and whether it can still be dragged", w =>
            {
                var bottle = w.Objects.FindRequired("ketchp");
                Assert.Equal(drops ? OverPizza : AtRest, bottle.Position);
                Assert.Equal(!drops, bottle.GetComponent<Drag1>() is not null);
                // After a drop the handler is gone before the release: nothing shows the cursor again.
                Assert.Equal(!drops, w.Cursor.Visible);
            })
            .Run();
        Assert.Single(game.Trace.OfKind("sound play i_click"));
    }

    [Fact]
    public void Every_press_gives_the_cue_again_after_a_miss()
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 1);
        game.AddScript("press twice, dragging nowhere", BottleReady + "down 3.54 -1.95\nup\nwait 70\ndown 3.54 -1.95\nwait 60\n")
            .AddAssert("the hand went to the pizza and the bottle clicked twice", w =>
            {
                Assert.Equal(2, game.Trace.OfKind("sound play i_click").Length);
                // The miss sent it back to the bottle in between, so it glides the whole way again.
                Assert.True(Vector3.Distance(new Vector3(-0.1f, -1.9f, 0f), w.Objects.FindRequired("indicator").Position) < 1e-4f);
            })
            .Run();
    }
}
