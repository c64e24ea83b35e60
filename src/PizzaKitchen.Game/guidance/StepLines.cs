using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// The line the idle hint says for the step the child is at: the first row whose object is ready to
/// be touched names the step. Scenes without rows say their one line (<see cref="GuidePlan.Voice"/>).
/// Rows are in the order the steps come; where a later step's object is ready together with an
/// earlier one that stays ready (the next button beside the toppings), the later one comes first.
/// </summary>
public static class StepLines
{
    public static IReadOnlyList<(string Object, string Voice)> For(string scene) => scene switch
    {
        SceneNames.Mixing =>
        [
            ("next", "vo_next"), ("jug", "vo_mixing"), ("flour", "vo_flour"), ("oil", "vo_oil"), ("sugar", "vo_sugar"),
            ("salt", "vo_salt"), ("ybowl", "vo_yeast"), ("egg1", "vo_egg"), ("machine", "vo_mixer"),
        ],
        SceneNames.Dough => [("next", "vo_next"), ("d_flour", "vo_dough"), ("roler", "vo_roll")],
        SceneNames.Toppings =>
        [
            ("next", "vo_next"), ("b_ketchp", "vo_toppings"), ("ketchp", "vo_toppings"),
            ("b_sfood", "vo_pick"), ("b_veg", "vo_pick"), ("b_cheese", "vo_pick"), ("b_sfchkn", "vo_pick"), ("b_sfchkn1", "vo_pick"), ("b_chicken", "vo_pick"),
        ],
        SceneNames.Oven => [("next", "vo_next"), ("tray", "vo_oven")],
        SceneNames.DressUp => [("next", "vo_next")],
        SceneNames.Party => [("cake", "vo_cake")],
        _ => [],
    };
}
