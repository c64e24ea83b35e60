namespace PizzaKitchen.Game.Ads;

/// <summary>Where a banner goes. Value 3 keeps its historic spelling, which stored scenes rely on.</summary>
public enum BannerPosition
{
    TopSmart = 0,
    BottomSmart = 1,
    TopLeft = 2,
    TopCcenter = 3,
    TopRight = 4,
    BottomLeft = 5,
    BottomRight = 6,
    BottomCenter = 7,
}
