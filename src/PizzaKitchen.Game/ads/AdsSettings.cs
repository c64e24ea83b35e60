using System.Globalization;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Ads.House;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Ads;

/// <summary>
/// The advertising keys of appsettings.json: "mode" ("on", or "off": a parent's choice of no
/// advertisements at all; "fail" for trying the game's failure paths), "load_seconds", how long
/// a house advertisement takes to load, and "min_seconds_between", the house network's frequency
/// cap. The two numbers may be written as JSON numbers or as numeric strings. The --ads flag, when
/// given, wins over "mode".
/// </summary>
public static class AdsSettings
{
    public const string ModeKey = "mode";
    public const string LoadSecondsKey = "load_seconds";
    public const string MinSecondsBetweenKey = "min_seconds_between";
    private const float MaxLoadSeconds = 60f;
    private const float MaxSecondsBetween = 3600f;


    public static HouseAdOptions Read(AppSettings settings, AdsChoice? flag, Action<string> warn)
    {
        var choice = flag ?? Mode(settings, warn);
        var defaults = new HouseAdOptions();
        var loadSeconds = Seconds(settings, LoadSecondsKey, MaxLoadSeconds, defaults.LoadFrames / (float)World.FramesPerSecond, warn);
        var between = Seconds(settings, MinSecondsBetweenKey, MaxSecondsBetween, defaults.MinSecondsBetween, warn);
        return new HouseAdOptions
        {
            Choice = choice,
            LoadFrames = (int)MathF.Round(loadSeconds * World.FramesPerSecond),
            MinSecondsBetween = between,
        };
    }

    /// <summary>A number of seconds from 0 to <paramref name="max"/>, as a JSON number or a numeric string; else a warning and the default.</summary>
    private static float Seconds(AppSettings settings, string key, float max, float fallback, Action<string> warn)
    {
        var number = settings.AdNotString(key);
        var text = number is not null && number.Length > 0 && (char.IsAsciiDigit(number[0]) || number[0] == '-') ? number : settings.Ad(key);
        if (text.Length == 0) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0f && s <= max) return s;
        var shown = ReferenceEquals(text, number) ? text : $"\"{text}\"";
        warn($"appsettings.json: \"ads.{key}\" should be a number of seconds from 0 to {max}, not {shown}; {fallback} s is used");
        return fallback;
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
