using PizzaKitchen.Engine;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Menu;

/// <summary>
/// The first scene: the title card with its loading bar. It also holds the objects that exist once
/// per run: the music "bg_sound" (it outlives every load), the ad facade with its ids and the ad manager.
/// </summary>
internal static class SplashScene
{
    public const string Name = SceneNames.Splash;

    public static void Build(World w, AppSettings settings)
    {
        SceneKit.Camera(w);
        var music = SceneKit.Sound(w, "bg_sound", "music", volume: 0.45f, loop: true);
        music.AddComponent<BgSoundScript>();
        w.CreateObject("ZandricAds").AddComponent<ZandricAds>(a =>
        {
            a.AndroidAppID = settings.Ad("AndroidAppID");
            a.AndroidBannerID = settings.Ad("AndroidBannerID");
            a.AndroidInterstatialID = settings.Ad("AndroidInterstatialID");
            a.AndroidRewardedID = settings.Ad("AndroidRewardedID");
            a.IOSAppID = settings.Ad("IOSAppID");
            a.IOSBannerID = settings.Ad("IOSBannerID");
            a.IOSInterstatialID = settings.Ad("IOSInterstatialID");
            a.IOSRewardedID = settings.Ad("IOSRewardedID");
            a.VideoAndroidID = settings.Ad("VideoAndroidID");
            a.VideoIOS_ID = settings.Ad("VideoIOS_ID");
        });
        // After the facade, whose ids it reads when it starts; it outlives every scene load.
        w.CreateObject("AdsManager").AddComponent<AdsManager>();
        // The splash's overlay card is the title card itself: the bar fills on it.
        SceneKit.Controller<splashscript>(w, "splashscript", "splash_bg", overlayCard: "splash_bg");
    }
}
