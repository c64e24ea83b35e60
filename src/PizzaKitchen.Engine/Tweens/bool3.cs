namespace PizzaKitchen.Engine.Tweens;

/// <summary>Three flags, one per axis.</summary>
internal readonly record struct bool3(bool X, bool Y, bool Z)
{
    public static readonly bool3 All = new(true, true, true);
}
