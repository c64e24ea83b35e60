using System.Globalization;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Ads.House;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Ads;

/// <summary>
/// The advertising keys of appsettings.json: "mode" ("on", or "off": a parent's choice of no
/// advertisements at all; "fail" for trying the game's failure paths) and "load_seconds", how long
/// a house advertisement takes to load. The --ads flag, when given, wins over "mode".
/// </summary>
public static class AdsSettings
{
    public const string ModeKey = "mode";
    public const string LoadSecondsKey = "load_seconds";
    private const float MaxLoadSeconds = 60f;

    public static HouseAdOptions Read(AppSettings settings, AdsChoice? flag, Action<string> warn)
    {
        var choice = flag ?? Mode(settings, warn);
        var loadFrames = new HouseAdOptions().LoadFrames;
        var seconds = settings.Ad(LoadSecondsKey);
        if (seconds.Length > 0)
        {
            if (float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0f and <= MaxLoadSeconds)
                loadFrames = (int)MathF.Round(s * World.FramesPerSecond);
            else
                warn($"appsettings.json: \"ads.{LoadSecondsKey}\" should be a number of seconds from 0 to {MaxLoadSeconds}, not \"{seconds}\"; {loadFrames / (float)World.FramesPerSecond} s is used");
        }
        return new HouseAdOptions { Choice = choice, LoadFrames = loadFrames };
    }

    private static AdsChoice Mode(AppSettings settings, Action<string> warn)
    {
        // Not a string at all ("mode": false): as much a parent's slip as a misspelt word, and
        // false most likely meant off.
        if (settings.AdNotString(ModeKey) is { } notString)
        {
            warn($"appsettings.json: \"ads.{ModeKey}\" should be \"on\", \"off\" or \"fail\" in double quotes, not {notString}; advertisements are off");
            return AdsChoice.Off;
        }
        var value = settings.Ad(ModeKey);
        switch (value)
        {
            case "" or "on": return AdsChoice.On;
            case "off": return AdsChoice.Off;
            case "fail": return AdsChoice.Fail;
            default:
                // A parent who wrote something here most likely meant to turn them off.
                warn($"appsettings.json: \"ads.{ModeKey}\" should be \"on\", \"off\" or \"fail\", not \"{value}\"; advertisements are off");
                return AdsChoice.Off;
        }
    }
}
