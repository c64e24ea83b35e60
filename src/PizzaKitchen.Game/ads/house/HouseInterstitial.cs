using PizzaKitchen.Game.Ads.Sdk;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>A full-screen house card: loaded once, shown once; its events come on the worker.</summary>
internal sealed class HouseInterstitial(HouseAds layer, string adUnitId) : IInterstitialAd
{
    private const int None = 0, Loading = 1, Loaded = 2, Used = 3;
    private int _state;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    // House cards never lead out of the app; the event is there for the game's handler.
    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public void LoadAd(AdRequest request)
    {
        if (Interlocked.CompareExchange(ref _state, Loading, None) != None) return;
        layer.Load("interstitial", adUnitId, request, filled =>
        {
            if (filled)
            {
                Volatile.Write(ref _state, Loaded);
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                Volatile.Write(ref _state, None);
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(layer.Options.FailMessage));
            }
        });
    }

    /// <summary>Loaded, and not held back by the network's frequency cap.</summary>
    public bool IsLoaded() => Volatile.Read(ref _state) == Loaded && !layer.Capped;

    public void Show()
    {
        // Loaded before a grown-up turned advertisements off: it stays unseen.
        if (!layer.Serves || layer.Capped || Interlocked.CompareExchange(ref _state, Used, Loaded) != Loaded) return;
        AdCards.Interstitial(layer.World, layer.Cards.Next(), () =>
        {
            layer.CardClosed();
            layer.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        });
        layer.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }
}
