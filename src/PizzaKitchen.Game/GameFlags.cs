using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game;

/// <summary>The flags of this game that the runner reads beside its own: the advertising mode, the guidance and the language.</summary>
public static class GameFlags
{
    public const string Ads = "--ads";
    public const string NoGuidance = "--no-guidance";
    public const string Lang = "--lang";

    public static IReadOnlyList<GameFlag> All { get; } =
    [
        new(Ads, "MODE", "advertisements: on (fill every request), off (none at all) or fail (every load);\ndefault: \"mode\" in appsettings.json, else on")
        {
            Check = value => AdsChoiceOf(value) is null ? $"{Ads} needs on, off or fail, not \"{value}\"" : null,
        },
        new(NoGuidance, null, "no idle hints, press answers or loading motion (the scenes play the same)"),
        new(Lang, "CODE", "the language the game speaks and shows (default: the stored choice, else the system's)")
        {
            Check = value => GameLanguage.Has(value.ToLowerInvariant()) ? null : $"{Lang} needs one of {string.Join(", ", GameLanguage.Codes)}, not \"{value}\"",
        },
    ];

    /// <summary>--lang as given (lower-cased), or null when not given (the stored choice, else the system's, decides).</summary>
    public static string? LangOf(GameFlagValues flags) => flags.Value(Lang)?.ToLowerInvariant();

    /// <summary>--ads as given, or null when not given (appsettings.json decides).</summary>
    public static AdsChoice? AdsOf(GameFlagValues flags) => flags.Value(Ads) is { } value ? AdsChoiceOf(value) : null;

    /// <summary>The guidance is shown unless --no-guidance is given.</summary>
    public static bool GuidanceOf(GameFlagValues flags) => !flags.Has(NoGuidance);

    /// <summary>The flags as a run of this game is given them (tests, tools).</summary>
    public static GameFlagValues Of(AdsChoice? ads = null, bool noGuidance = false, string? lang = null)
    {
        var given = new List<KeyValuePair<string, string>>();
        if (lang is not null) given.Add(new(Lang, lang));
        if (ads is { } choice) given.Add(new(Ads, Word(choice)));
        if (noGuidance) given.Add(new(NoGuidance, ""));
        return new GameFlagValues(given);
    }

    /// <summary>The flag's word for a mode, as a recording's replay line gives it.</summary>
    public static string Word(AdsChoice choice) => choice.ToString().ToLowerInvariant();

    private static AdsChoice? AdsChoiceOf(string value) => value switch
    {
        "on" => AdsChoice.On,
        "off" => AdsChoice.Off,
        "fail" => AdsChoice.Fail,
        _ => null,
    };
}
