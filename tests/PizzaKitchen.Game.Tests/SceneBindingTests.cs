/*
 * Starts every scene of the registry and inspects its components for names that lead nowhere. Both
 * tests go through Problems, which runs the scene in a GameTest and hands each component to a
 * check; the checks return one message per problem. An empty list is a pass, so a failure shows
 * all the problems of a scene together.
 */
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
    public void Every_sprite_button_action_is_a_public_method_of_its_target(string scene) =>
        Assert.Empty(Problems(scene, (_, c) => c is SpriteButton b ? UnboundActions(b) : []));

    [Theory]
    [MemberData(nameof(GameTest.RegistryScenes), MemberType = typeof(GameTest))]
    public void Every_sprite_and_sound_the_scene_uses_is_in_the_manifest(string scene) =>
        Assert.Empty(Problems(scene, MissingAssets));

    /// <summary>What <paramref name="check"/> finds wrong with the components of the started scene.</summary>
    private static List<string> Problems(string scene, Func<World, Component, IEnumerable<string>> check)
    {
        // The check runs inside a game step, so the list is complete only once Run has returned.
        using var game = new GameTest(scene);
        var problems = new List<string>();
        game.AddStep("look at every component", w =>
        {
            // The checks are lazy iterators; AddRange runs them to the end here, while the world
            // is still alive.
            foreach (var c in w.Components) problems.AddRange(check(w, c));
        }).Run();
        return problems;
    }

    /// <summary>
    /// A button has two actions, for press and release, and each is judged by itself, so one button
    /// can yield two messages.
    /// </summary>
    private static IEnumerable<string> UnboundActions(SpriteButton b)
    {
        foreach (var action in new[] { b.ActionDown, b.ActionUp })
        {
            // An empty name means that the button calls nothing at that moment, so it needs no
            // target.
            if (action.Length == 0) continue;
            if (b.targetObject is null) yield return $"{b.GameObject.Name}: {action} has no target object";
            else if (!MessageDispatcher.HasReceiver(b.targetObject, action)) yield return $"{b.GameObject.Name}: {b.targetObject.Name} has no public method {action}";
        }
    }

    /// <summary>
    /// Turns a component into the names it uses, each marked as sound or picture; types not listed
    /// need nothing. A null name is skipped. A particle effect's empty sprite is turned into null
    /// for that reason, while a SpriteAnimation gives one entry for every frame of every clip.
    /// </summary>
    private static IEnumerable<string> MissingAssets(World w, Component c)
    {
        (string? Name, bool Sound)[] needs = c switch
        {
            SpriteRenderer r => [(r.Sprite, false)],
            UiImage i => [(i.Sprite, false)],
            AudioSource s => [(s.Clip, true)],
            SpriteButton b => [(b.buttonDownSound, true), (b.buttonUpSound, true), (b.buttonPressedSound, true)],
            SpriteAnimation a => [.. a.Clips.SelectMany(clip => clip.Frames).Select(f => ((string?)f, false))],
            ParticleEffect p => [(p.Sprite.Length == 0 ? null : p.Sprite, false)],
            Mixing.MixerWhirl m => [(m.restSprite, false)],
            _ => [],
        };
        // The flag picks the lookup, so a picture's name does not satisfy a component that needs a
        // sound.
        foreach (var (name, sound) in needs)
            if (name is not null && !(sound ? w.Assets.HasSound(name) : w.Assets.HasSprite(name))) yield return $"{c} needs {name}";
    }
}
