namespace PizzaKitchen.Engine.Assets;

/// <summary>An asset that the game cannot start without is missing or broken.</summary>
public sealed class AssetException(string message) : Exception(message);
