namespace PizzaKitchen.Game.Tests;

/// <summary>The dough scene as a player goes through it, as script lines to run from the scene's start.</summary>
internal static class DoughPlay
{
    /// <summary>A point on the rolling pin where it waits, whether it pulses or not.</summary>
    public const string OnParkedPin = "3.44 -2.1";

    /// <summary>The dough out of the bowl onto the board.</summary>
    public const string DropDough = "wait-ready d_flour\ndrag d_flour -0.5 -1.6\n";

    /// <summary>The pin, once it can be dragged, pressed and held over the dough until it is rolled out (about 3.7 s).</summary>
    public const string RollOut = DropDough + "wait-ready roler\ndown " + OnParkedPin + "\nmove 0 -2.0\nwait 240\nup\n";

    /// <summary>Rolled out, and the next button tapped as soon as it has come: the toppings follow when the bar is full.</summary>
    public const string ToToppings = RollOut + "wait-ready next\ntap next\n";
}
