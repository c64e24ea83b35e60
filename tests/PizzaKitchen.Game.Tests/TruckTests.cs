using System.Numerics;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Delivery;

namespace PizzaKitchen.Game.Tests;

/// <summary>The truck ride: it leaves by itself; its back button keeps the boxed pizza.</summary>
public sealed class TruckTests
{
    [Fact]
    public void The_truck_drives_3_s_and_0_2_s_later_the_overlay_brings_the_party()
    {
        using var game = new GameTest(SceneNames.Truck, g => g.slct_pizza = 2);
        game.AddSceneStep(SceneNames.Party).Run();
        var t = game.Trace;
        var start = t.FrameOf("scene truckscene");
        Assert.Equal(start, t.FrameOf("sound play s_bus"));
        // The drive's tween counts the frame it is asked for, so it ends 179 frames on. The overlay
        // comes 0.2 s later, fills from the next frame for 201 frames, the controller (before it in
        // the frame) sees the flag one frame after, and the party starts in the frame after that.
        Assert.Equal(start + 179, t.FrameOf("sound stop s_bus"));
        Assert.Equal(start + 179, t.FrameOf("sound play s_load"));
        Assert.Equal(start + 179 + 12 + 1 + 200 + 1 + 1, t.FrameOf("scene partyscene"));
        Assert.False(t.HasErrors());
    }

    [Fact]
    public void Back_to_the_dress_up_and_on_again_the_party_shows_the_same_pizza()
    {
        using var game = DeliverySteps.AtOven().ThroughOven().ThroughDressUp();
        game.AddScript("back at once", "wait 30\ntap back\nwait-scene dressupscene\n")
            .ThroughDressUp()
            .AddSceneStep(SceneNames.Party)
            .AddAssert("the pizza with its toppings, on the party table", w =>
            {
                var tray = DeliverySteps.Tray(w);
                Assert.Equal(finalscript.PizzaOnTable, tray.Position);
                Assert.Equal(8, w.Objects.FindRequired("dough").Children.Count);
            })
            .Run();
        Assert.False(game.Trace.HasErrors());
        Assert.DoesNotContain(game.Trace, l => l.Contains("no tray", StringComparison.Ordinal));
    }
}
