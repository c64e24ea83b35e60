using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Game.Ads.Sdk;

namespace PizzaKitchen.Game.Ads;

/// <summary>
/// The game's side of the advertising, behind the facade: one instance for the whole run. It
/// starts both services, owns the current banner view and interstitial, handles the
/// interstitial's events (passed to the main thread first: the services raise them on threads of
/// their own) and asks again 15 s after a failed load while the network is reachable.
/// </summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;
    public static IBannerView? bannerView;
    public static IInterstitialAd? interstitial;

    /// <summary>Clears the statics, as in a fresh process.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        bannerView = null;
        interstitial = null;
    }

    protected override void Created()
    {
        if (instance is { IsRemoved: false, IsDestroyQueued: false })
        {
            // Off at once, so that its start step never runs; gone at the end of the frame.
            GameObject.SetActive(false);
            World.Destroy(GameObject);
            return;
        }
        World.KeepAcrossScenes(GameObject);
        instance = this;
    }

    protected override void Start()
    {
        AdSdks.Advertising.Initialize(ZandricAds.app_id);
        Banner_Default();
        AdSdks.Video.Initialize(ZandricAds.video_ad_id);
        Load_Interstitial();
    }

    /// <summary>A standard banner at the top left, loaded and hidden: prepared, not shown.</summary>
    public void Banner_Default()
    {
        bannerView = AdSdks.Advertising.CreateBannerView(ZandricAds.banner_id, AdSize.Banner, AdPosition.TopLeft);
        bannerView.LoadAd(AdRequests.Build());
        bannerView.Hide();
    }

    public void Banner_Top_Smart() => Banner("TopSmart", AdSize.SmartBanner, AdPosition.Top);

    public void Banner_Bottom_Smart() => Banner("BottomSmart", AdSize.SmartBanner, AdPosition.Bottom);

    public void Banner_Top_Left() => Banner("TopLeft", AdSize.Banner, AdPosition.TopLeft);

    public void Banner_Top_Center() => Banner(nameof(BannerPosition.TopCcenter), AdSize.Banner, AdPosition.Top);

    public void Banner_Top_Right() => Banner("TopRight", AdSize.Banner, AdPosition.TopRight);

    public void Banner_Bottom_Left() => Banner("BottomLeft", AdSize.Banner, AdPosition.BottomLeft);

    public void Banner_Bottom_Right() => Banner("BottomRight", AdSize.Banner, AdPosition.BottomRight);

    public void Banner_Bottom_Center() => Banner("BottomCenter", AdSize.Banner, AdPosition.Bottom);

    public void Hide_Banner() => bannerView?.Hide();

    /// <summary>A new banner view in place of the current one, which is hidden and dropped.</summary>
    private void Banner(string name, AdSize size, AdPosition position)
    {
        if (bannerView is null) return;
        World.Trace.Write("ad banner", name);
        bannerView.Hide();
        bannerView = AdSdks.Advertising.CreateBannerView(ZandricAds.banner_id, size, position);
        bannerView.LoadAd(AdRequests.Build());
    }

    public void Load_Interstitial()
    {
        interstitial = AdSdks.Advertising.CreateInterstitial(ZandricAds.interstatial_id);
        var inbox = World.MainThread;
        interstitial.OnAdLoaded += (sender, args) => inbox.Post(() => HandleOnAdLoaded(sender, args));
        interstitial.OnAdFailedToLoad += (sender, args) => inbox.Post(() => HandleOnAdFailedToLoad(sender, args));
        interstitial.OnAdOpening += (sender, args) => inbox.Post(() => HandleOnAdOpened(sender, args));
        interstitial.OnAdClosed += (sender, args) => inbox.Post(() => HandleOnAdClosed(sender, args));
        interstitial.OnAdLeavingApplication += (sender, args) => inbox.Post(() => HandleOnAdLeavingApplication(sender, args));
        interstitial.LoadAd(AdRequests.Build());
    }

    /// <summary>The interstitial if it is loaded (and at once the next one starts loading), else the video service's.</summary>
    public void show_interstatial()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            World.Trace.Write("ad interstitial");
            interstitial.Show();
            Load_Interstitial();
        }
        else
        {
            Show_Video_Ad();
        }
    }

    public void Show_Video_Ad()
    {
        if (!AdSdks.Video.IsReady()) return;
        World.Trace.Write("ad video");
        AdSdks.Video.Show();
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => World.Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        World.Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);
        if (!World.Network.IsReachable) return;
        World.Log.Info("Internet connected");
        StartRoutine(nameof(Reload_Call_Inter));
    }

    public void HandleOnAdOpened(object? sender, EventArgs args) => World.Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => World.Log.Info("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => World.Log.Info("HandleAdLeavingApplication event received");

    public IEnumerator<Wait> Reload_Call_Inter()
    {
        yield return Wait.Seconds(15f);
        Load_Interstitial();
    }
}
