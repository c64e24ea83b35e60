namespace PizzaKitchen.Engine.Platform;

public sealed class NetworkStatus(bool reachable) : INetworkStatus
{
    /// <summary>Headless runs never reach the network.</summary>
    public static readonly NetworkStatus Offline = new(false);

    public bool IsReachable { get; } = reachable;
}
