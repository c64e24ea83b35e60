/*
 * Carries the failure text to handlers of a failed load.
 */
namespace PizzaKitchen.Game.Ads.Sdk;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
