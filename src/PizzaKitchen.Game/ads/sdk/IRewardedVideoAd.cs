namespace PizzaKitchen.Game.Ads.Sdk;

/// <summary>
/// The one rewarded video that the whole app shares. A load while another is under way adds
/// nothing; a video is used up when shown. Its event comes on the advertising layer's own thread.
/// </summary>
public interface IRewardedVideoAd
{
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}
