namespace PizzaKitchen.Game.Ads.Sdk;

/// <summary>Where a banner view sits on the screen; Top and Bottom are centred.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
