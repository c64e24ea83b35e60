using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// Every scene keeps to the draw layers: nothing of it shows through its loading card (the card
/// hides the scene while the next one loads), and the card and its bar are over everything else.
/// </summary>
public class DrawLayerTests
{
    [Theory]
    [MemberData(nameof(GameTest.RegistryScenes), MemberType = typeof(GameTest))]
    public void Nothing_of_the_scene_is_drawn_over_its_loading_overlay(string scene)
    {
        var faults = new List<string>();
        using var game = new GameTest(scene);
        game.AddStep("look at every picture", w =>
        {
            foreach (var c in w.Components)
            {
                if (Order(c) is not { } order) continue;
                var inOverlay = UnderOverlay(c.GameObject);
                if (inOverlay && order < DrawLayers.Overlay) faults.Add($"{c.GameObject.Name} of the overlay at {order}, under the scene");
                if (!inOverlay && order >= DrawLayers.Overlay) faults.Add($"{c.GameObject.Name} at {order}, over the loading overlay");
            }
        }).Run();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static int? Order(Component c) => c switch
    {
        SpriteRenderer r => r.DrawOrder,
        UiImage i => i.DrawOrder,
        ParticleEffect p => p.DrawOrder,
        _ => null,
    };

    private static bool UnderOverlay(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<loading>() is not null) return true;
        return false;
    }
}
