namespace PizzaKitchen.Game.Core;

/// <summary>
/// The headings of the kitchen, dress-up and party scenes. Every scene runs the same
/// <see cref="HeadingAnimation"/>; only these three values differ.
/// </summary>
public static class Headings
{
    /// <summary><c>mixingscript.textwork</c>.</summary>
    public static readonly Heading Mixing = new("text", "s_mix", 2f);

    /// <summary><c>doughscript.textwork</c>.</summary>
    public static readonly Heading Dough = new("text", "s_stretch", 2f);

    /// <summary><c>topingscript.textwork</c>.</summary>
    public static readonly Heading Toppings = new("text", "s_topng", 2f);

    /// <summary><c>ovenscript.textwork</c>.</summary>
    public static readonly Heading Oven = new("text", "s_bake", 2f);

    /// <summary><c>dressupscript.textwork</c>.</summary>
    public static readonly Heading DressUp = new("text", "s_pizza", 3f);

    /// <summary><c>finalscript.btextwork</c>.</summary>
    public static readonly Heading Birthday = new("btext", "s_bd", 2f);

    /// <summary><c>finalscript.wtextwork</c>.</summary>
    public static readonly Heading Wedding = new("wtext", "s_wedng", 2f);
}
