using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// What the idle hint of a scene shows: groups of objects to point at, the first group with a member
/// ready to be touched wins (the hand goes round its ready members), and the voice line said again.
/// The kitchen scenes point with their own hands while a step is under way; these groups cover the
/// rest (the next button, the choices).
/// </summary>
public sealed record GuidePlan(string[][] Targets, string? Voice)
{
    private static readonly GuidePlan Nothing = new([], null);

    public static GuidePlan For(string scene) => scene switch
    {
        SceneNames.MainPage => new([["Play"]], "vo_welcome"),
        SceneNames.Selection => new([["weddingpizza", "partypizza", "bdaypizza"]], "vo_choose"),
        SceneNames.Mixing => new([["next"]], "vo_mixing"),
        SceneNames.Dough => new([["next"]], "vo_dough"),
        SceneNames.Toppings => new([["next"]], "vo_toppings"),
        SceneNames.Oven => new([["next"]], "vo_oven"),
        SceneNames.DressUp => new([["next"], ["s_b", "c_b", "p_b"]], "vo_dressup"),
        // The party's line depends on the occasion (PartyVoice). One group, the cake first: the hand
        // shows the cake, then home, in turn, so it never points the child out before the cake.
        SceneNames.Party => new([["cake", "home"]], null),
        _ => Nothing,
    };

    /// <summary>The party scene's line: the one of the occasion the pizza was made for.</summary>
    public static string? PartyVoice(int occasion) => occasion switch
    {
        1 => "vo_wedding",
        2 => "vo_party",
        3 => "vo_birthday",
        _ => null,
    };
}
