using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>One surprise of a celebration: the object, where it flies, the effect field it vanishes with, its log line.</summary>
public readonly record struct Surprise(string Name, float X, float Y, string Effect, string? LogLine);

/// <summary>A celebration: its heading and its surprises (none for the wedding, which has one closing burst).</summary>
public sealed record Celebration(Heading Heading, IReadOnlyList<Surprise> Surprises);

/// <summary>What each occasion's party shows, by occasion number (1 wedding, 2 party, 3 birthday).</summary>
public static class Celebrations
{
    public static readonly Heading Party = new("ptext", "s_party", 2f);

    private static readonly Celebration Wedding = new(Headings.Wedding, []);

    private static readonly Celebration PartyTime = new(Party,
    [
        new("b1", -1.31f, 1.53f, "g3", null),
        new("b2", -0.02f, 1.71f, "g1", null),
        new("b3", 2.29f, 1.56f, "g2", null),
    ]);

    private static readonly Celebration Birthday = new(Headings.Birthday,
    [
        new("b1", 2.33f, 1.89f, "gg1", "dn"),
        new("b2", -2.1f, 1.5f, "gg2", "d2n"),
        new("b3", -0.07f, 1.66f, "gg3", "dn3"),
    ]);

    public static Celebration For(int occasion) => occasion switch
    {
        1 => Wedding,
        2 => PartyTime,
        _ => Birthday,
    };
}
