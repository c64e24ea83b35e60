using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// What a grown-up chose in the corner, kept in settings.json under the corner's control names. A
/// key that is missing means the choice was never made: advertisements on, music and voices full,
/// no play-time limit.
/// </summary>
public static class GrownupChoices
{
    public const string Ads = "corner_ads";
    public const string Music = "corner_music";
    public const string Voice = "corner_voice";
    public const string Time = "corner_time";

    /// <summary>Frames in a minute of play (a test shortens the minute with it); 3,600 when missing.</summary>
    public const string MinuteFrames = "corner_minute_frames";

    /// <summary>Volume steps from off (0) to full.</summary>
    public const int FullLevel = 4;

    /// <summary>The play-time limits in minutes, 0 for none, in the order the corner steps through them.</summary>
    public static readonly int[] TimeSteps = [0, 15, 30, 60];

    /// <summary>
    /// The settings of what rewarded videos unlocked, which "forget the unlocks" clears; the game's
    /// root names them, since they belong to the scenes.
    /// </summary>
    public static IReadOnlyList<string> Unlocks { get; internal set; } = [];

    /// <summary>The corner's choice; an appsettings.json "off" holds whatever it says.</summary>
    public static bool AdsAllowed(World w) => w.Settings.GetInt(Ads, 1) != 0;

    public static int Level(World w, string key) => Math.Clamp(w.Settings.GetInt(key, FullLevel), 0, FullLevel);

    /// <summary>The play-time limit in frames, or 0 for none.</summary>
    public static long LimitFrames(World w)
    {
        var minutes = Math.Max(0, w.Settings.GetInt(Time));
        return minutes * (long)Math.Max(1, w.Settings.GetInt(MinuteFrames, 60 * World.FramesPerSecond));
    }

    /// <summary>Sets the sound mix from the stored volumes: at the start and after every change.</summary>
    public static void ApplyMix(World w)
    {
        w.Mix.Music = Level(w, Music) / (float)FullLevel;
        w.Mix.Voice = Level(w, Voice) / (float)FullLevel;
    }
}
