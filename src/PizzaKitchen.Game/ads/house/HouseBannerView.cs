/*
 * Tracks loaded and hidden separately, so a load that ends while hidden only sets its flag and a
 * later Show puts the strip up.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Ads.Sdk;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>A banner strip: it shows itself once loaded, unless it was hidden; hiding removes the strip.</summary>
internal sealed class HouseBannerView(HouseAds layer, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    private GameObject? _strip;
    private bool _loaded;
    private bool _hidden;

    public void LoadAd(AdRequest request) =>
        layer.Load("banner", adUnitId, request, filled =>
        {
            // The answer runs on the ad worker, so the strip is built through the main thread's
            // inbox.
            if (filled) layer.World.MainThread.Post(Loaded);
        });

    private void Loaded()
    {
        _loaded = true;
        if (!_hidden) Put();
    }

    public void Hide()
    {
        _hidden = true;
        if (_strip is null) return;
        AdCards.Remove(_strip, "banner");
        _strip = null;
    }

    public void Show()
    {
        _hidden = false;
        if (_loaded) Put();
    }

    private void Put()
    {
        // Serving is checked again because ads may be turned off after the load; ??= keeps a
        // repeated Show from stacking strips.
        if (layer.Serves) _strip ??= AdCards.Banner(layer.World, size, position);
    }
}
