namespace PizzaKitchen.Engine.Platform;

/// <summary>Whether the device can reach the internet.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
