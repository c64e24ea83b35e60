using System.Numerics;
using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Desktop.Tests;

public class DrawListTests
{
    private static readonly string[] Kinds = ["s", "bar", "a", "b", "c", "d", "e"];

    /// <summary>A world whose catalog has 1×1-unit sprites of every kind above, and a camera at the origin.</summary>
    private static World NewWorld()
    {
        var assets = new AssetCatalog("", 225, Kinds.Select(k => new SpriteInfo(k, k + ".png", 225, 225, 0.5f, 0.5f, 225)), []);
        var world = new World(new WorldOptions { Scenes = new SceneRegistry().Add("empty", _ => { }), Assets = assets });
        world.CreateObject("MainCamera").AddComponent<Camera>();
        return world;
    }

    private static DrawList Collect(World world)
    {
        var list = new DrawList();
        var view = ViewTransform.For(Vector2.Zero, 6.4f, 1280, 720);
        list.Collect(world, view, 0, 0, 1280, 720);
        return list;
    }

    private static string[] Collected(World world)
    {
        var list = Collect(world);
        var names = new List<string>();
        foreach (var i in list.Order) names.Add(list.Item(i).Component.GameObject.Name);
        return [.. names];
    }

    private static GameObject Sprite(World world, string name, string sprite, int order = 0, float x = 0, float y = 0)
    {
        var o = world.CreateObject(name);
        o.Position = new Vector3(x, y, 0);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawOrder = order;
        });
        return o;
    }

    [Fact]
    public void Pictures_go_back_to_front_by_draw_order_then_creation_order()
    {
        var world = NewWorld();
        Sprite(world, "front", "s", 10);
        Sprite(world, "back", "s", -5);
        Sprite(world, "middle_first", "s");
        world.CreateObject("overlay").AddComponent<UiImage>(i => i.Sprite = "bar");
        Sprite(world, "middle_second", "a");
        Sprite(world, "middle_third", "s");

        Assert.Equal(["back", "middle_first", "middle_second", "middle_third", "front", "overlay"], Collected(world));
    }

    [Fact]
    public void A_draw_scale_swells_the_drawn_picture_on_top_of_the_object_scale_and_leaves_its_collider_alone()
    {
        var world = NewWorld();
        var o = Sprite(world, "button", "s");
        o.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var box = o.AddComponent<Engine.Physics.BoxCollider>();
        var collider = box.WorldHalfExtents;
        static float Width(DrawList l) => l.Item(l.Order[0]).MaxX - l.Item(l.Order[0]).MinX;
        var plain = Width(Collect(world));

        o.GetComponent<SpriteRenderer>()!.DrawScale = 1.25f;

        Assert.Equal(plain * 1.25f, Width(Collect(world)), 2);
        Assert.Equal(collider, box.WorldHalfExtents);
    }

    [Fact]
    public void Overlapping_pictures_of_one_draw_order_keep_their_order_whatever_their_textures()
    {
        var world = NewWorld();
        // Stacked on one spot, textures alternating: no two neighbours may swap.
        Sprite(world, "a1", "a");
        Sprite(world, "b1", "b", x: 0.3f);
        Sprite(world, "a2", "a", x: 0.6f);
        Sprite(world, "b2", "b", x: 0.9f);
        var list = Collect(world);

        Assert.Equal(["a1", "b1", "a2", "b2"], Collected(world));
        Assert.Equal(4, list.Batches);
    }

    [Fact]
    public void Pictures_of_one_texture_are_drawn_together_where_nothing_between_overlaps_them()
    {
        var world = NewWorld();
        Sprite(world, "left_a", "a", x: -4);
        Sprite(world, "right_b", "b", x: 4);
        Sprite(world, "left_a_again", "a", x: -3.8f);
        Sprite(world, "right_b_again", "b", x: 4.2f);
        var list = Collect(world);

        Assert.Equal(["left_a", "left_a_again", "right_b", "right_b_again"], Collected(world));
        Assert.Equal(2, list.Batches);
    }

    [Fact]
    public void Among_many_mixed_pictures_every_overlapping_pair_keeps_its_order()
    {
        var world = NewWorld();
        var random = new Random(7);
        var created = new Dictionary<Component, int>();
        for (var i = 0; i < 600; i++)
        {
            var o = Sprite(world, $"t{i}", Kinds[2 + random.Next(5)], x: (float)(random.NextDouble() * 11 - 5.5), y: (float)(random.NextDouble() * 6 - 3));
            o.LocalScale = new Vector3(0.3f, 0.3f, 1);
            o.RotationZ = random.Next(360);
            created[o.GetComponent<SpriteRenderer>()!] = i;
        }
        var list = Collect(world);
        var drawnAt = new Dictionary<int, int>();
        for (var k = 0; k < list.Order.Length; k++) drawnAt[list.Order[k]] = k;

        Assert.Equal(600, list.Count);
        for (var i = 0; i < list.Count; i++)
            for (var j = 0; j < list.Count; j++)
            {
                ref readonly var a = ref list.Item(i);
                ref readonly var b = ref list.Item(j);
                var overlap = a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;
                if (i == j || !overlap || created[a.Component] > created[b.Component]) continue;
                Assert.True(drawnAt[i] < drawnAt[j], $"t{created[a.Component]} must be drawn under t{created[b.Component]}");
            }
        // Five textures, mixed: far fewer texture switches than pictures.
        Assert.InRange(list.Batches, 5, 300);
    }

    [Fact]
    public void Pictures_wholly_outside_the_view_are_left_out_and_those_partly_inside_are_kept()
    {
        var world = NewWorld();
        Sprite(world, "parked_right", "s", x: 8f);
        Sprite(world, "above", "s", y: 4f);
        Sprite(world, "edge", "s", x: 6.0f);
        var turned = Sprite(world, "turned_corner", "s", x: 6.1f, y: 3.5f);
        turned.RotationZ = 45;
        Sprite(world, "middle", "s");

        Assert.Equal(["edge", "turned_corner", "middle"], Collected(world));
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
        world.CreateObject("unknown_picture").AddComponent<SpriteRenderer>(r => r.Sprite = "nope");
        world.CreateObject("empty_bar").AddComponent<UiImage>(i => { i.Sprite = "bar"; i.FillAmount = 0; });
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
        Sprite(world, "top", "s", 200);
        var fx = world.CreateObject("sparkles").AddComponent<ParticleEffect>(p => p.DrawOrder = 100);
        Sprite(world, "bottom", "s");
        fx.Play();

        Assert.Equal(["bottom", "sparkles", "top"], Collected(world));
        var list = Collect(world);
        Assert.Equal(list.SoftDotSlot, list.Item(list.Order[1]).Slot);
    }

    [Fact]
    public void A_changed_sprite_name_is_looked_up_again()
    {
        var world = NewWorld();
        var r = Sprite(world, "one", "a").GetComponent<SpriteRenderer>()!;
        Assert.Equal(world.Assets.SpriteIdOf("a"), Collect(world).Item(0).Slot);
        r.Sprite = "b";
        Assert.Equal(world.Assets.SpriteIdOf("b"), Collect(world).Item(0).Slot);
    }

    [Fact]
    public void Collecting_a_frame_allocates_nothing()
    {
        var world = NewWorld();
        for (var i = 0; i < 300; i++) Sprite(world, $"t{i}", Kinds[i % Kinds.Length], i % 3, x: i % 11 - 5, y: i % 7 - 3);
        world.CreateObject("fx").AddComponent<ParticleEffect>().Play();
        var list = new DrawList();
        var view = ViewTransform.For(Vector2.Zero, 6.4f, 1280, 720);
        list.Collect(world, view, 0, 0, 1280, 720);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Collect(world, view, 0, 0, 1280, 720);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>What each frame draws, as (object, texture, place) in drawing order.</summary>
    private static List<(string Name, int Slot, SpritePlacement Place)> Drawn(DrawList list)
    {
        var drawn = new List<(string, int, SpritePlacement)>();
        foreach (var i in list.Order) drawn.Add((list.Item(i).Component.GameObject.Name, list.Item(i).Slot, list.Item(i).Place));
        return drawn;
    }

    /// <summary>
    /// A list kept from frame to frame draws exactly what a fresh one draws after each change to a
    /// pizza of toppings under one parent, and what lies below its still place is what it drew there
    /// the frame before.
    /// </summary>
    [Fact]
    public void A_kept_list_draws_what_a_fresh_list_draws_after_every_change()
    {
        var world = NewWorld();
        Sprite(world, "table", "s", -10);
        var pizza = Sprite(world, "pizza", "bar", 0);
        for (var i = 0; i < 40; i++)
        {
            var t = Sprite(world, $"t{i}", Kinds[i % Kinds.Length], 1, x: i % 9 - 4, y: i % 5 - 2);
            t.SetParent(pizza);
        }
        var hand = Sprite(world, "hand", "e", 20);
        var view = ViewTransform.For(Vector2.Zero, 6.4f, 1280, 720);
        var kept = new DrawList();
        Action[] changes =
        [
            () => { },
            () => hand.Position += new Vector3(0.5f, 0, 0),
            () => pizza.GetChild(3).Position += new Vector3(0, 0.25f, 0),
            () => pizza.GetChild(5).Require<SpriteRenderer>().Sprite = "d",
            () => pizza.GetChild(7).SetActive(false),
            () => world.Destroy(pizza.GetChild(9)),
            () => Sprite(world, "t_new", "a", 1, x: 1).SetParent(pizza),
            () => pizza.RotationZ = 10,
            () => pizza.GetChild(2).Require<SpriteRenderer>().DrawOrder = 30,
            () => pizza.GetChild(0).SetParent(hand),
            () => world.Destroy(hand),
            () => pizza.SetActive(false),
            () => pizza.SetActive(true),
        ];
        kept.Collect(world, view, 0, 0, 1280, 720);
        var before = Drawn(kept);
        for (var step = 0; step < changes.Length; step++)
        {
            var keys = new List<DrawKey>();
            foreach (var i in kept.Order) keys.Add(kept.KeyOf(i));
            changes[step]();
            world.RunFrame();
            kept.Collect(world, view, 0, 0, 1280, 720);
            var now = Drawn(kept);
            Assert.Equal(Drawn(Collect(world)), now);
            // Batching moves things only within a draw order, and the still place lies at one: compare as sorted sets.
            var still = kept.StillBelow;
            var wasBelow = before.Where((_, k) => keys[k] < still).OrderBy(d => d.Name, StringComparer.Ordinal).ToList();
            var isBelow = new List<(string, int, SpritePlacement)>();
            foreach (var i in kept.Order)
                if (kept.KeyOf(i) < still) isBelow.Add((kept.Item(i).Component.GameObject.Name, kept.Item(i).Slot, kept.Item(i).Place));
            Assert.Equal(wasBelow, isBelow.OrderBy(d => d.Item1, StringComparer.Ordinal).ToList());
            if (step == 0) Assert.Equal(DrawKey.Top, still);
            before = now;
        }
    }

    /// <summary>
    /// A root whose top picture changes (a card's close button swelling) leaves the pictures of the
    /// same root beneath it still; a change to the root itself (it scales all of them) leaves none
    /// of it still.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("card")]
    [InlineData("dim")]
    public void What_lies_below_the_lowest_changed_picture_of_a_root_stays_still(string changed)
    {
        var world = NewWorld();
        Sprite(world, "scene", "s", -100);
        var dim = Sprite(world, "dim", "a", 2000);
        Sprite(world, "card", "b", 2001).SetParent(dim);
        Sprite(world, "button", "c", 2004).SetParent(dim);
        var view = ViewTransform.For(Vector2.Zero, 6.4f, 1280, 720);
        var kept = new DrawList();
        kept.Collect(world, view, 0, 0, 1280, 720);
        var keyOf = new Dictionary<string, DrawKey>();
        foreach (var i in kept.Order) keyOf[kept.Item(i).Component.GameObject.Name] = kept.KeyOf(i);

        world.Objects.FindRequired(changed).LocalScale *= 1.1f;
        world.RunFrame();
        kept.Collect(world, view, 0, 0, 1280, 720);

        Assert.Equal(keyOf[changed], kept.StillBelow);
        Assert.Equal(Drawn(Collect(world)), Drawn(kept));
    }

    [Fact]
    public void What_has_gone_from_the_world_is_not_held_by_a_kept_list()
    {
        var world = NewWorld();
        var kept = new DrawList();
        var view = ViewTransform.For(Vector2.Zero, 6.4f, 1280, 720);
        var gone = FillThenRemove(world, kept, view);
        // What the next scene draws, fewer pictures than before, in the groups the last one left.
        Sprite(world, "next", "a");
        world.RunFrame();
        kept.Collect(world, view, 0, 0, 1280, 720);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, g => Assert.False(g.IsAlive));
        GC.KeepAlive(kept);
    }

    /// <summary>A tray with toppings and a table, drawn, then the toppings taken off and drawn again, then all gone.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> FillThenRemove(World world, DrawList kept, ViewTransform view)
    {
        var tray = Sprite(world, "tray", "bar");
        var table = Sprite(world, "table", "s", -10);
        var toppings = new List<GameObject>();
        for (var i = 0; i < 12; i++)
        {
            var t = Sprite(world, $"t{i}", Kinds[i % Kinds.Length], 1, x: i % 4 - 2, y: i % 3 - 1);
            t.SetParent(tray);
            toppings.Add(t);
        }
        kept.Collect(world, view, 0, 0, 1280, 720);
        var gone = toppings.Select(t => new WeakReference(t.Require<SpriteRenderer>())).ToList();
        // The tray's group shrinks, and the frame's list with it.
        foreach (var t in toppings) world.Destroy(t);
        world.RunFrame();
        kept.Collect(world, view, 0, 0, 1280, 720);
        gone.Add(new WeakReference(tray.Require<SpriteRenderer>()));
        gone.Add(new WeakReference(table.Require<SpriteRenderer>()));
        world.Destroy(tray);
        world.Destroy(table);
        world.RunFrame();
        return gone;
    }
}
