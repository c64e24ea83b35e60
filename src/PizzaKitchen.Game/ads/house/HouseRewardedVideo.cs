/*
 * Guards one shared video with an atomic state that goes from None through Loading to Loaded, and
 * back to None on showing or a failed load.
 */
using PizzaKitchen.Game.Ads.Sdk;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>The shared rewarded video: a load while one is under way adds nothing; showing uses it up.</summary>
internal sealed class HouseRewardedVideo(HouseAds layer) : IRewardedVideoAd
{
    private const int None = 0, Loading = 1, Loaded = 2;
    private int _state;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (Interlocked.CompareExchange(ref _state, Loading, None) != None)
        {
            // Still recorded, so the request list also holds calls made while loading or already
            // loaded.
            layer.Record("rewarded", adUnitId, request);
            return;
        }
        layer.Load("rewarded", adUnitId, request, filled =>
        {
            Volatile.Write(ref _state, filled ? Loaded : None);
            // Raised on the ad worker after the state is None again, so a handler can call LoadAd
            // at once.
            if (!filled) OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(layer.Options.FailMessage));
        });
    }

    public bool IsLoaded() => Volatile.Read(ref _state) == Loaded;

    public void Show()
    {
        // Only one caller can swap Loaded for None, so a repeated Show opens no second card.
        if (Interlocked.CompareExchange(ref _state, None, Loaded) != Loaded) return;
        AdCards.Rewarded(layer.World, layer.Options.VideoSeconds, _ => layer.CardClosed());
    }
}
