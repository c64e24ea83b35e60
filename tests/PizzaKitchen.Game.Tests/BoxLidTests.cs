/*
 * Plays the oven scene and switches the two box sprites by hand to check when the lid is drawn.
 * Each switch is followed by one frame of script, as the lid is expected to react while the game
 * runs, not at the moment of the change.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The box's lid covers the moment between the open box and the closed one, so the pizza never floats.</summary>
public sealed class BoxLidTests
{
    /// <summary>
    /// Reads the renderer's Enabled flag, not pixels; a missing object fails the lookup.
    /// </summary>
    private static bool Drawn(World w, string name) => w.Objects.FindRequired(name).Require<SpriteRenderer>().Enabled;

    [Fact]
    public void The_lid_shows_exactly_while_neither_box_does()
    {
        using var game = new GameTest(SceneNames.Oven);
        game.AddScript("settle", "wait 5\n")
            .AddAssert("the open box: no lid", w => Drawn(w, "open") && !Drawn(w, "close") && !Drawn(w, "box_lid"))
            .AddStep("the open box goes, as the closing step does", w => w.Objects.FindRequired("open").Require<SpriteRenderer>().Enabled = false)
            .AddScript("a frame", "wait 1\n")
            .AddAssert("the lid swings shut", w => Drawn(w, "box_lid"))
            .AddStep("the closed box comes", w => w.Objects.FindRequired("close").Require<SpriteRenderer>().Enabled = true)
            .AddScript("a frame", "wait 1\n")
            .AddAssert("the lid is gone", w => !Drawn(w, "box_lid"))
            .Run();
    }
}
