namespace PizzaKitchen.Desktop.Audio;

/// <summary>Mix levels by kind of clip: voices loudest, music quiet under everything.</summary>
internal static class SoundLevels
{
    public const float Voice = 1f;
    public const float Effect = 0.75f;
    public const float Music = 0.3f;

    public static float For(string kind) => kind switch
    {
        "voice" => Voice,
        "music" => Music,
        _ => Effect,
    };
}
