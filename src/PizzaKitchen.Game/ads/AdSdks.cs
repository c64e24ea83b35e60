using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Ads.House;
using PizzaKitchen.Game.Ads.Sdk;

namespace PizzaKitchen.Game.Ads;

/// <summary>
/// The two advertising services the game talks to, as the platform provides them for this run:
/// the house layer on the desktop, or an inert one that never loads anything.
/// </summary>
public static class AdSdks
{
    private static HouseAds _house = HouseAds.Inert();

    public static IAdvertisingSdk Advertising => _house;

    public static IVideoAdSdk Video => _house;

    /// <summary>The layer of this run, for tests and tools that look into it.</summary>
    public static HouseAds House => _house;

    /// <summary>Whether advertisements are shown at all: neither the parent's appsettings.json nor the grown-ups' corner said off.</summary>
    public static bool Shown(World w) => GrownupChoices.AdsAllowed(w) && _house.Options.Choice != AdsChoice.Off;

    public static void Install(HouseAds house) => _house = house;

    /// <summary>Back to no advertisements, as in a fresh process.</summary>
    public static void Reset() => _house = HouseAds.Inert();
}
