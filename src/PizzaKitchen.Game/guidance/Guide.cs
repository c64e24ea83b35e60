using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// The child's guidance, laid over a scene once it is built: the idle hint ("guide_hand"), the press
/// answer ("guide_press"), the drag demonstration ("drag_demo"), the dimmed look of buttons that
/// cannot be pressed yet ("guide_looks") and the loading card's motion
/// ("loading_pizza" and its steam). Each is a component of its own on objects of its own, made last,
/// so the scene's objects, their order and what they do stay as they are; <c>--no-guidance</c> leaves all of it out.
/// </summary>
public static class Guide
{
    public static void Install(World w, string scene)
    {
        var overlay = FindOverlay(w);
        AddIdleHint(w, scene, overlay);
        AddPressAnswer(w);
        AddDragDemo(w, overlay);
        w.CreateObject("guide_looks").AddComponent<PressableLook>();
        AddPraise(w);
        if (overlay is not null) AddLoadingMotion(w, overlay);
    }

    /// <summary>The loading overlay of the scene, if it has one (it is built inactive).</summary>
    private static GameObject? FindOverlay(World w)
    {
        foreach (var o in w.Objects.All)
            if (o.GetComponent<loading>() is not null) return o;
        return null;
    }

    public static void AddIdleHint(World w, string scene, GameObject? overlay)
    {
        var plan = GuidePlan.For(scene);
        var hand = w.CreateObject("guide_hand");
        hand.Position = new Vector3(8f, 0f, 0f);
        hand.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "pointer_1";
            r.DrawOrder = DrawLayers.Guide;
        });
        hand.AddComponent<SpriteAnimation>(a =>
        {
            a.Clips = [new SpriteClip("tap", ["pointer_1", "pointer_1", "pointer_2", "pointer_2"], FramesPerSecond: 5f)];
            a.PlayOnStart = true;
        });
        hand.AddComponent<AudioSource>();
        // The hand also shows how to close an advertisement card, beneath which the scene stands still.
        w.RunThroughPause(hand);
        hand.AddComponent<IdleHint>(h =>
        {
            h.Targets = plan.Targets;
            h.Voice = plan.Voice;
            h.Steps = StepLines.For(scene);
            h.VoiceByOccasion = scene == SceneNames.Party;
            h.Overlay = overlay;
        });
    }

    /// <summary>The demonstrating hand "drag_demo" and its ghost, run by "guide_demo" (it needs drag rows, so it only shows in the kitchen).</summary>
    public static void AddDragDemo(World w, GameObject? overlay)
    {
        var hand = w.CreateObject("drag_demo");
        hand.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "pointer_1";
            r.DrawOrder = DrawLayers.Guide - 1;
        });
        var ghost = w.CreateObject("drag_demo_ghost", hand);
        var picture = ghost.AddComponent<SpriteRenderer>(r => r.DrawOrder = DrawLayers.Guide - 5);
        // What lies on the thing (the pizza on its tray) shows in the ghost too, over its picture.
        var layers = new SpriteRenderer[DragDemo.GhostLayers];
        for (var i = 0; i < layers.Length; i++)
            layers[i] = w.CreateObject("drag_demo_layer", ghost).AddComponent<SpriteRenderer>(r => r.DrawOrder = DrawLayers.Guide - 4);
        w.CreateObject("guide_demo").AddComponent<DragDemo>(d =>
        {
            d.Hand = hand;
            d.Ghost = picture;
            d.Layers = layers;
            d.Overlay = overlay;
        });
    }

    public static void AddPraise(World w)
    {
        var praise = w.CreateObject("guide_praise");
        praise.AddComponent<AudioSource>();
        praise.AddComponent<Praise>();
    }

    public static void AddPressAnswer(World w)
    {
        var press = w.CreateObject("guide_press");
        w.RunThroughPause(press);
        press.AddComponent<AudioSource>();
        press.AddComponent<PressAnswer>();
    }

    public static void AddLoadingMotion(World w, GameObject overlay)
    {
        var steam = new SpriteRenderer[3];
        for (var i = 0; i < steam.Length; i++)
        {
            var puff = w.CreateObject("loading_steam", overlay);
            steam[i] = puff.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = "puff";
                r.DrawOrder = DrawLayers.Overlay + 3;
            });
        }
        var pizza = w.CreateObject("loading_pizza", overlay);
        var scale = 2f * LoadingMotion.Radius / 2.6f; // the picture is 2.6 units across
        pizza.LocalScale = new Vector3(scale, scale, 1f);
        pizza.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "pizza_party";
            r.DrawOrder = DrawLayers.Overlay + 4;
        });
        pizza.AddComponent<LoadingMotion>(m => m.Steam = steam);
    }
}
