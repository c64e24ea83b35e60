namespace PizzaKitchen.Game.Core;

/// <summary>
/// The draw layers of every scene, the guidance and the advertisements, back to front. A layout
/// orders its own things by small steps from a layer (the mixing bowl's back, its layers and its
/// front wall count up from <see cref="Props"/>), never as far as the next layer.
/// </summary>
public static class DrawLayers
{
    /// <summary>The scene's backdrop; far scenery (clouds, a party's decoration and table) a few steps above it.</summary>
    public const int Backdrop = -100;

    /// <summary>
    /// The scene's things, from here up; what stands behind the tray (the oven, the open box) a few
    /// steps below. The tray and its toppings keep 0 to 5 in every scene they are carried to.
    /// </summary>
    public const int Props = 0;

    /// <summary>The scene's buttons: a ring under a button one step below, what lies on a button above.</summary>
    public const int Buttons = 20;

    /// <summary>Bursts of stars, confetti and sparkles for a step done, over the things and buttons.</summary>
    public const int Bursts = 300;

    /// <summary>The scene's own pointing hands.</summary>
    public const int Hand = 400;

    /// <summary>The scene's heading, over everything of the scene.</summary>
    public const int Heading = 490;

    /// <summary>A panel over the page (the main page's exit panel): its shade one step below, its buttons one above.</summary>
    public const int Panel = 500;

    /// <summary>The guidance's idle hand, over panels too, so it can point at a panel's buttons.</summary>
    public const int Guide = 850;

    /// <summary>The loading overlay: its card, the bar's back and the bar, then the loading motion's steam and pizza.</summary>
    public const int Overlay = 900;

    /// <summary>The advertisement banner strip, over the loading card as well, as on a phone.</summary>
    public const int Banner = 1500;

    /// <summary>The break card of the play-time limit: below the advertisement cards, so one that comes at the same scene change can still be closed.</summary>
    public const int Break = 1700;

    /// <summary>A full-screen advertisement card: its backdrop, picture, progress and buttons count up from here.</summary>
    public const int Card = 2000;

    /// <summary>The grown-ups' gate and corner, over everything, an advertisement's card included.</summary>
    public const int Grownups = 2200;
}
