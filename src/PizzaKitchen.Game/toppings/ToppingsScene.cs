using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// The toppings table: the pizza on its tray where the tap area lies, the ketchup button and
/// bottle, the three occasion grids off screen to the left with their groups of toppings, the
/// heading, the hand, next and back.
/// </summary>
internal static class ToppingsScene
{
    public const string Name = SceneNames.Toppings;

    /// <summary>The pizza's centre: the tap area (x -1.32..0.96, y -2.89..-1.7) lies on it, corners on the crust.</summary>
    public static readonly Vector3 PizzaCentre = new(-0.18f, -2.2f, 0f);

    private const int TrayOrder = DrawLayers.Props;
    private const int ToppingOrder = TrayOrder + 5;
    private const int BottleOrder = TrayOrder + 10;
    private const float GridStartX = -8f;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        SceneDragRows.Register(w, ToppingsDragRows.Rows);
        var controller = SceneKit.Controller<topingscript>(w, "topingobject", "toppings_bg");
        var script = controller.Require<topingscript>();

        SceneKit.Sounds(w,
            ("b_click", "pop"), ("nxt", "next"), ("s_topng", "vo_toppings"), ("click", "click"), ("i_click", "click"),
            new("s_ketchp", "squirt", Loop: true), ("b_open", "pop"));
        script.scmp = SceneKit.Sound(w, "s_done", "ding").GetComponent<Engine.Audio.AudioSource>();

        script.p_tray = BuildTray(w);
        BuildBottle(w, script);
        script.cmp = Sparkles(w);
        script.items = BuildTemplates(w);

        script.wdnggrid = BuildGrid(w, controller, OccasionGrids.Wedding, "grid_wedding", "heartcheese",
            [("b_cheese", "cat_cheese", nameof(topingscript.ch_button)), ("b_veg", "cat_veg", nameof(topingscript.vg_button)),
             ("b_sfood", "cat_sfood", nameof(topingscript.sf_button))]);
        script.prtygrid = BuildGrid(w, controller, OccasionGrids.Party, "grid_party", "starcheese",
            [("b_cheese", "cat_cheese", nameof(topingscript.ch_button)), ("b_veg", "cat_veg", nameof(topingscript.vg_button)),
             ("b_sfchkn", "cat_sfood", nameof(topingscript.sfch_button)), ("b_sfchkn1", "cat_chicken", nameof(topingscript.sfch_button))]);
        script.bdaygrid = BuildGrid(w, controller, OccasionGrids.Birthday, "grid_bday", "smileycheese",
            [("b_cheese", "cat_cheese", nameof(topingscript.ch_button)), ("b_veg", "cat_veg", nameof(topingscript.vg_button)),
             ("b_chicken", "cat_chicken", nameof(topingscript.chk_button))]);

        SceneKit.Button(w, "b_ketchp", "btn_ketchup", -2.55f, 0.95f, controller, nameof(topingscript.k_btton));
        // Drawn smaller, between the utensils and the next button's place and above the ketchup button.
        SceneKit.Heading(w, "title_toppings", 1.0f, 2.45f).Require<SpriteRenderer>().DrawScale = 0.8f;
        SceneKit.NextButton(w, controller, nameof(topingscript.nextbutton), 1.79f);
        SceneKit.BackButton(w, controller, nameof(topingscript.backbutton));
        // The hand first shows the ketchup button; the controller moves it from there on.
        SceneKit.Sprite(w, "indicator", "hand", -2.4f, 0.55f, DrawLayers.Hand);
        var hint = SceneKit.Sprite(w, "hint", "hand", 8f, 0f, DrawLayers.Hand);
        hint.AddComponent<ChoiceHint>();
    }

    /// <summary>The tray (kept across scenes) with the pizza "dough" and the sauce layer, which starts as a dab.</summary>
    private static GameObject BuildTray(World w)
    {
        var tray = SceneKit.Sprite(w, "tray", "tray", PizzaCentre.X, PizzaCentre.Y - 0.02f, TrayOrder);
        tray.AddComponent<BoxCollider>();
        tray.AddComponent<BgSoundScript>();
        tray.AddComponent<Drag1>();
        var dough = SceneKit.Sprite(w, "dough", "pizza_base", 0, 0, TrayOrder + 1, tray);
        dough.LocalPosition = new Vector3(0, 0.02f, 0);
        var sauce = SceneKit.Sprite(w, "klayer", "sauce", 0, 0, TrayOrder + 2, tray);
        // Centred on the tap area and drawn within it, so every tap on the sauce places a topping.
        sauce.LocalPosition = new Vector3(0, topingscript.PizzaMinY + topingscript.PizzaMaxY - 2f * PizzaCentre.Y + 0.04f, 0) / 2f;
        sauce.LocalScale = new Vector3(0.05f, 0.05f, 1f);
        return tray;
    }

    private static void BuildBottle(World w, topingscript script)
    {
        var bottle = SceneKit.Sprite(w, "ketchp", "ketchup", 8f, -1.95f, BottleOrder);
        bottle.AddComponent<BoxCollider>();
        var lid = SceneKit.Sprite(w, "lid", "ketchup_lid", 0, 0, BottleOrder + 1, bottle);
        lid.LocalPosition = new Vector3(0, 0.72f, 0);
        script.ktcp = bottle;

        // The stream leaves the tipped bottle's neck and lands near the middle of the pizza.
        var splash = SceneKit.Sprite(w, "ksplsh", "sauce_stream_1", 0.3f, -1.52f, BottleOrder - 1);
        splash.AddComponent<SpriteAnimation>(a => a.Clips = [new SpriteClip("pour", ["sauce_stream_1", "sauce_stream_2", "sauce_stream_3"], 9f)]);
        script.ksplsh = splash;
    }

    private static ParticleEffect Sparkles(World w)
    {
        var o = w.CreateObject("sparkles");
        o.Position = PizzaCentre + new Vector3(0, 0.1f, 0);
        return o.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = "sparkle";
            p.Colors = [Color.White, new Color(1f, 0.93f, 0.6f, 1f), new Color(1f, 0.8f, 0.9f, 1f)];
            p.Burst = 12;
            p.Speed = 2.4f;
            p.SpeedJitter = 0.8f;
            p.Spread = 75f;
            p.Gravity = -3f;
            p.Life = 0.8f;
            p.Size = 0.28f;
            p.DrawOrder = DrawLayers.Bursts;
            // Played again in every frame while eight toppings lie there: the cap keeps that a
            // gentle trickle instead of a blaze.
            p.MaxParticles = 16;
        });
    }

    /// <summary>The topping templates, kept under an inactive holder so that only their copies take part.</summary>
    private static GameObject?[] BuildTemplates(World w)
    {
        var holder = w.CreateObject("templates");
        var items = new GameObject?[ToppingsMenu.Templates.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var name = ToppingsMenu.Templates[i];
            var topping = w.CreateObject(name, holder);
            var look = SceneKit.Sprite(w, "look", "tp_" + name, 0, 0, ToppingOrder, topping);
            look.LocalScale = new Vector3(1.15f, 1.15f, 1f);
            look.AddComponent<ScatterTurn>();
            items[i] = topping;
        }
        holder.SetActive(false);
        return items;
    }

    private static GameObject BuildGrid(World w, GameObject controller, string name, string look, string treat,
        (string Name, string Sprite, string Action)[] categories)
    {
        var grid = SceneKit.Sprite(w, name, look, GridStartX, topingscript.GridPlace.Y, DrawLayers.Buttons);
        var pitch = categories.Length == 4 ? 1.05f : 1.2f;
        for (var i = 0; i < categories.Length; i++)
        {
            var (button, sprite, action) = categories[i];
            var b = SceneKit.Button(w, button, sprite, 0, 0, controller, action, parent: grid, order: DrawLayers.Buttons + 1);
            b.LocalPosition = new Vector3(0, (categories.Length - 1) * pitch / 2f - i * pitch, 0);
        }
        Group(w, controller, grid, "g_cheese", ToppingsMenu.Cheese(treat));
        Group(w, controller, grid, "g_vegtble", ToppingsMenu.Vegetables);
        Group(w, controller, grid, "g_chicken", ToppingsMenu.Chicken);
        Group(w, controller, grid, "g_sfood", ToppingsMenu.Seafood);
        return grid;
    }

    /// <summary>A column of topping buttons, parked off screen to the right until its category is chosen.</summary>
    private static void Group(World w, GameObject controller, GameObject grid, string name, string[] toppings)
    {
        var group = SceneKit.Sprite(w, name, "group_panel", 0, 0, DrawLayers.Buttons + 2, grid);
        group.Position = new Vector3(8f, -0.25f, 0);
        const float Pitch = 0.88f;
        for (var i = 0; i < toppings.Length; i++)
        {
            var index = ToppingsMenu.IndexOf(toppings[i]);
            var b = SceneKit.Button(w, "t_" + toppings[i], "topping_plate", 0, 0, controller, nameof(topingscript.i_select),
                item: index, parent: group, order: DrawLayers.Buttons + 3);
            b.LocalPosition = new Vector3(0, (toppings.Length - 1) * Pitch / 2f - i * Pitch, 0);
            var icon = SceneKit.Sprite(w, "icon", "tp_" + toppings[i], 0, 0, DrawLayers.Buttons + 4, b);
            icon.LocalScale = new Vector3(1.55f, 1.55f, 1f);
            icon.LocalPosition = Vector3.Zero;
        }
    }
}
