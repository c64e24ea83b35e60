namespace PizzaKitchen.Game.Ads.Sdk;

public enum AdSize
{
    /// <summary>The standard banner, 320 × 50.</summary>
    Banner,

    /// <summary>As wide as the screen.</summary>
    SmartBanner,
}
