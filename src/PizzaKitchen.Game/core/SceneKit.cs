using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Game.Core;

/// <summary>The building blocks the scene layouts are made of.</summary>
internal static class SceneKit
{
    /// <summary>Where the back button of every kitchen scene sits: the top left corner.</summary>
    public static readonly Vector2 BackCorner = new(-5.0f, 2.55f);

    /// <summary>Where a thing waits before it slides into the view: off screen to the right.</summary>
    public const float OffRight = 8f;

    public static GameObject Camera(World w) => Engine.Rendering.Camera.CreateMain(w);

    public static GameObject Sprite(World w, string name, string sprite, float x, float y, int order, GameObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.Position = new Vector3(x, y, 0);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawOrder = order;
        });
        return o;
    }

    public static GameObject Background(World w, string sprite, GameObject? parent = null) =>
        Sprite(w, "background", sprite, 0, 0, DrawLayers.Backdrop, parent);

    /// <summary>
    /// A garland along the top of the view, named "bunting": its top hangs just below the strip where
    /// an advertisement banner lies (the banner's picture is as tall as <see cref="BannerPicture"/>), so
    /// a banner never covers it.
    /// </summary>
    public static GameObject Bunting(World w, string sprite, int order, GameObject? parent = null)
    {
        var banner = w.Assets.TryGetSprite(BannerPicture, out var strip) ? strip.WorldSize.Y : 0f;
        var half = w.Assets.TryGetSprite(sprite, out var garland) ? garland.WorldSize.Y / 2f : 0f;
        return Sprite(w, "bunting", sprite, 0f, ViewHalfHeight - banner - BuntingGap - half, order, parent);
    }

    /// <summary>The banner strips' picture (the narrow one is as tall).</summary>
    private const string BannerPicture = "ad_banner_smart";

    private const float ViewHalfHeight = 3.2f;
    private const float BuntingGap = 0.01f;

    /// <summary>A sound object: a source with its clip, silent until played.</summary>
    public static GameObject Sound(World w, string name, string clip, float volume = 1f, bool loop = false)
    {
        var o = w.CreateObject(name);
        o.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.Loop = loop;
        });
        return o;
    }

    /// <summary>The scene's sounds, in the order given: one object each, silent until played.</summary>
    public static void Sounds(World w, params ReadOnlySpan<SoundRow> sounds)
    {
        foreach (var s in sounds) Sound(w, s.Name, s.Clip, s.Volume, s.Loop);
    }

    /// <summary>A sprite button that calls <paramref name="actionUp"/> on <paramref name="target"/>.</summary>
    public static GameObject Button(World w, string name, string sprite, float x, float y, GameObject target, [MethodName] string actionUp,
        int item = 0, string? pressedSound = null, GameObject? parent = null, int order = DrawLayers.Buttons)
    {
        var o = Sprite(w, name, sprite, x, y, order, parent);
        AddButton(o, target, actionUp, item, pressedSound);
        return o;
    }

    /// <summary>The scene's back button "back", in the top left corner.</summary>
    public static GameObject BackButton(World w, GameObject controller, [MethodName] string actionUp) =>
        Button(w, "back", "btn_back", BackCorner.X, BackCorner.Y, controller, actionUp);

    /// <summary>The scene's next button "next", waiting off screen to the right at height <paramref name="y"/> until the scene slides it in.</summary>
    public static GameObject NextButton(World w, GameObject controller, [MethodName] string actionUp, float y) =>
        Button(w, "next", "btn_next", OffRight, y, controller, actionUp);

    /// <summary>
    /// A scene heading: the picture <paramref name="sprite"/>, shrunk to nothing until the scene's
    /// <see cref="HeadingAnimation"/> grows it in.
    /// </summary>
    public static GameObject Heading(World w, string sprite, float x, float y, string name = "text", GameObject? parent = null)
    {
        var heading = Sprite(w, name, sprite, x, y, DrawLayers.Heading, parent);
        heading.LocalScale = Vector3.Zero;
        return heading;
    }

    /// <summary>Makes <paramref name="o"/> a sprite button, for objects that need other components first.</summary>
    public static SpriteButton AddButton(GameObject o, GameObject target, [MethodName] string actionUp, int item = 0, string? pressedSound = null) =>
        o.AddComponent<SpriteButton>(b =>
        {
            b.targetObject = target;
            b.ActionUp = actionUp;
            b.itemNumber = item;
            b.buttonPressedSound = pressedSound;
        });

    /// <summary>
    /// The loading overlay as the next child of <paramref name="controller"/> (child 1: the caller
    /// adds child 0 first): a full-screen card and the bar, which fills from the left.
    /// </summary>
    public static GameObject LoadingOverlay(World w, GameObject controller, string card = "loading_bg")
    {
        var overlay = w.CreateObject("loading", controller);
        overlay.AddComponent<loading>();
        Sprite(w, "loading_card", card, 0, 0, DrawLayers.Overlay, overlay);
        Sprite(w, "bar_back", "bar_back", 0, -2.2f, DrawLayers.Overlay + 1, overlay);
        var bar = w.CreateObject("bar", overlay);
        bar.Position = new Vector3(-2.9f, -2.2f, 0);
        bar.AddComponent<UiImage>(i =>
        {
            i.Sprite = "bar";
            i.DrawOrder = DrawLayers.Overlay + 2;
            i.FillAmount = 0f;
        });
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>A scene controller's object: child 0 holds the scene's backdrop, child 1 is the overlay.</summary>
    public static GameObject Controller<T>(World w, string name, string background, string overlayCard = "loading_bg")
        where T : Component, new()
    {
        var controller = w.CreateObject(name);
        controller.AddComponent<T>();
        Background(w, background, controller);
        LoadingOverlay(w, controller, overlayCard);
        return controller;
    }

    /// <summary>
    /// The hand pointer "indicator": a white-gloved hand whose fingertip is its position, tapping
    /// gently; it waits off screen until the scene sends it to the first thing to touch.
    /// </summary>
    public static GameObject HandPointer(World w, float x, float y)
    {
        var hand = Sprite(w, "indicator", "pointer_1", x, y, DrawLayers.Hand);
        hand.AddComponent<SpriteAnimation>(a =>
        {
            a.Clips = [new SpriteClip("tap", ["pointer_1", "pointer_1", "pointer_2", "pointer_2"], FramesPerSecond: 5f)];
            a.PlayOnStart = true;
        });
        return hand;
    }

    /// <summary>A burst of coloured stars, for a step done.</summary>
    public static ParticleEffect StarBurst(World w, string name, float x, float y, int count, float size, int order)
    {
        var o = w.CreateObject(name);
        o.Position = new Vector3(x, y, 0f);
        return o.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = "star";
            p.Colors = [Color.FromHex("#FFC93C"), Color.FromHex("#E8452C"), Color.FromHex("#3FA34D"), Color.FromHex("#8FD3F4"), Color.FromHex("#F7A8C4")];
            p.Burst = count;
            p.Speed = 3.6f;
            p.SpeedJitter = 1.2f;
            p.Direction = 90f;
            p.Spread = 65f;
            p.Gravity = -6f;
            p.Life = 1.1f;
            p.Size = size;
            p.DrawOrder = order;
        });
    }
}
