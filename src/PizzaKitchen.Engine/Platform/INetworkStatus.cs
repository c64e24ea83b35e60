namespace PizzaKitchen.Engine.Platform;

/// <summary>Whether the device can reach the internet.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}

public sealed class NetworkStatus(bool reachable) : INetworkStatus
{
    /// <summary>Headless runs never reach the network.</summary>
    public static readonly NetworkStatus Offline = new(false);

    public bool IsReachable { get; } = reachable;
}
