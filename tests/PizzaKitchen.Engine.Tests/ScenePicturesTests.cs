/*
 * Checks that ScenePictures.Of lists the sprite names a scene's layout uses without starting the
 * scene. Each test wraps a layout in a SceneDefinition, passes it with an empty catalog and
 * compares the names returned: one layout is complete, the other throws partway.
 */
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Engine.Tests;

public class ScenePicturesTests
{
    [Fact]
    public void A_scene_names_the_pictures_of_its_layout_active_or_not_and_no_hook_runs()
    {
        var hooks = 0;
        var scene = new SceneDefinition("kitchen", w =>
        {
            w.CreateObject("bg").AddComponent<SpriteRenderer>(r => r.Sprite = "kitchen_bg");
            var hidden = w.CreateObject("panel");
            hidden.AddComponent<SpriteRenderer>(r => r.Sprite = "panel");
            hidden.SetActive(false);
            w.CreateObject("bar").AddComponent<UiImage>(i => i.Sprite = "bar");
            w.CreateObject("dust").AddComponent<ParticleEffect>(p => p.Sprite = "flour");
            // Neither this effect nor "blank" below sets a Sprite, and the expected list has no
            // entry for them.
            w.CreateObject("soft").AddComponent<ParticleEffect>();
            w.CreateObject("cook").AddComponent<SpriteAnimation>(a => a.Clips = [new SpriteClip("wave", ["cook_1", "cook_2"])]);
            w.CreateObject("blank").AddComponent<SpriteRenderer>();
            w.CreateObject("hooked").AddComponent<Probe>(p =>
            {
                p.OnCreated = _ => hooks++;
                p.OnEnable = _ => hooks++;
                p.OnStart = _ => hooks++;
            });
        });
        // Made before the call, so that the last assertion can show that World.Current is still
        // this world afterwards.
        var running = new Harness(new SceneRegistry().Add("first", _ => { })).World;

        var pictures = ScenePictures.Of(scene, AssetCatalog.Empty);

        // Sorted, so the order of the result is left open. "panel" counts although its object was
        // switched off, and one clip gives both its frames.
        Assert.Equal(["bar", "cook_1", "cook_2", "flour", "kitchen_bg", "panel"], pictures.Order(StringComparer.Ordinal));
        Assert.Equal(0, hooks);
        Assert.Same(running, World.Current);
    }

    [Fact]
    public void A_layout_that_throws_gives_what_it_built_before_the_fault()
    {
        var scene = new SceneDefinition("broken", w =>
        {
            w.CreateObject("bg").AddComponent<SpriteRenderer>(r => r.Sprite = "bg");
            throw new InvalidOperationException("layout fault");
        });
        Assert.Equal(["bg"], ScenePictures.Of(scene, AssetCatalog.Empty));
    }
}
