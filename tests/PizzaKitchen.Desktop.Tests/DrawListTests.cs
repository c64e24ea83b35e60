using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Desktop.Tests;

public class DrawListTests
{
    private static World NewWorld() => new(new WorldOptions { Scenes = new SceneRegistry().Add("empty", _ => { }) });

    private static string[] Collected(World world)
    {
        var list = new DrawList();
        list.Collect(world.Components);
        return [.. list.Entries.Select(e => e.Component.GameObject.Name)];
    }

    [Fact]
    public void Pictures_go_back_to_front_by_draw_order_then_creation_order()
    {
        var world = NewWorld();
        void Sprite(string name, int order) =>
            world.CreateObject(name).AddComponent<SpriteRenderer>(r => { r.Sprite = "s"; r.DrawOrder = order; });
        Sprite("front", 10);
        Sprite("back", -5);
        Sprite("middle_first", 0);
        world.CreateObject("overlay").AddComponent<UiImage>(i => i.Sprite = "bar");
        Sprite("middle_second", 0);
        Sprite("middle_third", 0);

        Assert.Equal(["back", "middle_first", "middle_second", "middle_third", "front", "overlay"], Collected(world));
    }

    [Fact]
    public void Hidden_disabled_unnamed_and_idle_things_are_not_drawn()
    {
        var world = NewWorld();
        var parent = world.CreateObject("parent");
        world.CreateObject("child", parent).AddComponent<SpriteRenderer>(r => r.Sprite = "s");
        parent.SetActive(false);
        world.CreateObject("disabled").AddComponent<SpriteRenderer>(r => { r.Sprite = "s"; r.Enabled = false; });
        world.CreateObject("no_picture").AddComponent<SpriteRenderer>();
        world.CreateObject("idle_particles").AddComponent<ParticleEffect>();
        var gone = world.CreateObject("gone");
        gone.AddComponent<SpriteRenderer>(r => r.Sprite = "s");
        world.Destroy(gone);
        world.CreateObject("shown").AddComponent<SpriteRenderer>(r => r.Sprite = "s");

        Assert.Equal(["shown"], Collected(world));
    }

    [Fact]
    public void Playing_particles_are_drawn_at_their_draw_order()
    {
        var world = NewWorld();
        world.CreateObject("top").AddComponent<SpriteRenderer>(r => { r.Sprite = "s"; r.DrawOrder = 200; });
        var fx = world.CreateObject("sparkles").AddComponent<ParticleEffect>(p => p.DrawOrder = 100);
        world.CreateObject("bottom").AddComponent<SpriteRenderer>(r => r.Sprite = "s");
        fx.Play();

        Assert.Equal(["bottom", "sparkles", "top"], Collected(world));
    }
}
