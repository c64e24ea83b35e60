namespace PizzaKitchen.Game.Ads.Sdk;

/// <summary>A banner at one place on the screen; it shows itself once loaded, unless hidden.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);

    void Hide();

    void Show();
}
