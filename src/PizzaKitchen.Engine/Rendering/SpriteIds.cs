namespace PizzaKitchen.Engine.Rendering;

/// <summary>The cached sprite id of a drawn component before its name has been looked up.</summary>
internal static class SpriteIds
{
    public const int Unresolved = int.MinValue;
}
