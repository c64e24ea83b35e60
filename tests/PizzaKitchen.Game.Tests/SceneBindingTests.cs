using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// What each scene of the registry names exists: the methods its buttons call on their targets
/// (a misspelt action only shows as a dead button) and the pictures and sounds it uses.
/// </summary>
public class SceneBindingTests
{
    [Theory]
    [MemberData(nameof(GameTest.RegistryScenes), MemberType = typeof(GameTest))]
    public void Every_sprite_button_action_is_a_public_method_of_its_target(string scene)
    {
        using var game = new GameTest(scene);
        var unbound = new List<string>();
        game.AddStep("look at every button", w =>
        {
            foreach (var b in w.Components.OfType<SpriteButton>())
            {
                foreach (var action in new[] { b.ActionDown, b.ActionUp })
                {
                    if (action.Length == 0) continue;
                    if (b.targetObject is null) unbound.Add($"{b.GameObject.Name}: {action} has no target object");
                    else if (!MessageDispatcher.HasReceiver(b.targetObject, action))
                        unbound.Add($"{b.GameObject.Name}: {b.targetObject.Name} has no public method {action}");
                }
            }
        }).Run();
        Assert.Empty(unbound);
    }

    [Theory]
    [MemberData(nameof(GameTest.RegistryScenes), MemberType = typeof(GameTest))]
    public void Every_sprite_and_sound_the_scene_uses_is_in_the_manifest(string scene)
    {
        using var game = new GameTest(scene);
        var missing = new List<string>();
        game.AddStep("look at every component", w =>
        {
            void Need(Component c, string? asset, bool sound)
            {
                if (asset is not null && !(sound ? w.Assets.HasSound(asset) : w.Assets.HasSprite(asset))) missing.Add($"{c} needs {asset}");
            }
            foreach (var c in w.Components)
            {
                switch (c)
                {
                    case SpriteRenderer r: Need(c, r.Sprite, false); break;
                    case UiImage i: Need(c, i.Sprite, false); break;
                    case AudioSource s: Need(c, s.Clip, true); break;
                    case SpriteButton b:
                        Need(c, b.buttonDownSound, true);
                        Need(c, b.buttonUpSound, true);
                        Need(c, b.buttonPressedSound, true);
                        break;
                }
            }
        }).Run();
        Assert.Empty(missing);
    }
}
