using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The exit panel's shade goes with the panel: no frame is drawn with the shade and without the panel.</summary>
public sealed class ExitShadeTests
{
    [Fact]
    public void In_the_frame_the_panel_closes_its_shade_is_no_longer_drawn()
    {
        using var game = new GameTest(SceneNames.MainPage);
        game.AddScript("open the exit panel and press its close button", "wait-ready Play\nkey back 2\nwait-ready e_close\ndown e_close\nup\n")
            .AddUntilStep("the panel has gone", w => !w.MainCamera!.Sees(w.Objects.FindRequired("exit").Position), frameLimit: 120)
            .AddAssert("its shade with it", w => Assert.False(w.Objects.FindRequired("exit_shade").Require<SpriteRenderer>().Enabled))
            .Run();
    }
}
