namespace PizzaKitchen.Game.Ads.Sdk;

/// <summary>Banners, interstitials and the shared rewarded video.</summary>
public interface IAdvertisingSdk
{
    void Initialize(string appId);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedVideoAd RewardedVideo { get; }
}
