using PizzaKitchen.Game.Ads.Sdk;

namespace PizzaKitchen.Game.Ads;

/// <summary>Every request the game builds carries exactly one extra: the content rating for a young audience.</summary>
public static class AdRequests
{
    public const string RatingKey = "max_ad_content_rating";
    public const string RatingValue = "T";

    public static AdRequest Build() => new AdRequest.Builder().AddExtra(RatingKey, RatingValue).Build();
}
