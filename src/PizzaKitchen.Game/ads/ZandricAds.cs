using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Ads;

/// <summary>
/// The facade through which scenes ask for advertisements. It copies the ids set on its object
/// into static fields when created; each operation hands the request to a live ad manager and does
/// nothing when there is none, so every scene works without advertisements.
/// </summary>
public sealed class ZandricAds : Component
{
    public string AndroidAppID = "";
    public string AndroidBannerID = "";
    public string AndroidInterstatialID = "";
    public string AndroidRewardedID = "";
    public string IOSAppID = "";
    public string IOSBannerID = "";
    public string IOSInterstatialID = "";
    public string IOSRewardedID = "";
    public string VideoAndroidID = "";
    public string VideoIOS_ID = "";

    public static string app_id = "";
    public static string banner_id = "";
    public static string interstatial_id = "";
    public static string rewarded_id = "";
    public static string video_ad_id = "";

    protected override void Created()
    {
        // The desktop build takes the Android ids; the iOS ones are never read.
        app_id = AndroidAppID;
        banner_id = AndroidBannerID;
        interstatial_id = AndroidInterstatialID;
        rewarded_id = AndroidRewardedID;
        video_ad_id = VideoAndroidID;
    }

    /// <summary>Empties the statics, as in a fresh process.</summary>
    internal static void ResetStatics()
    {
        app_id = banner_id = interstatial_id = rewarded_id = video_ad_id = "";
    }

    public static void ShowBanner(BannerPosition pos)
    {
        if (pos is < BannerPosition.TopSmart or > BannerPosition.BottomCenter)
        {
            World.Current?.Log.Info("Default Banner");
            return;
        }
        var manager = Manager();
        if (manager is null) return;
        switch (pos)
        {
            case BannerPosition.TopSmart: manager.Banner_Top_Smart(); break;
            case BannerPosition.BottomSmart: manager.Banner_Bottom_Smart(); break;
            case BannerPosition.TopLeft: manager.Banner_Top_Left(); break;
            case BannerPosition.TopCcenter: manager.Banner_Top_Center(); break;
            case BannerPosition.TopRight: manager.Banner_Top_Right(); break;
            case BannerPosition.BottomLeft: manager.Banner_Bottom_Left(); break;
            case BannerPosition.BottomRight: manager.Banner_Bottom_Right(); break;
            default: manager.Banner_Bottom_Center(); break;
        }
    }

    public static void Hide_Banner() => Manager()?.Hide_Banner();

    public static void Show_Interstatial() => Manager()?.show_interstatial();

    public static void Show_Video_Ad() => Manager()?.Show_Video_Ad();

    private static AdsManager? Manager() => World.Current?.FindComponent<AdsManager>();
}
