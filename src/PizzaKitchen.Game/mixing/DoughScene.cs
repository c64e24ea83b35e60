using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The dough kitchen: a wooden board on the worktop, drawn where the rectangle of
/// <see cref="DoughDragRows.Board"/> lies (-2..1.71 × -3.15..0.13), with a floury ring that shows
/// how big the dough is rolled; the mixing bowl beside it with the dough heaped in it; the rolling
/// pin parked off screen to the right at its arrival height; the hand pointer, the heading and the
/// two buttons.
/// </summary>
internal static class DoughScene
{
    public const string Name = SceneNames.Dough;

    /// <summary>
    /// The dough's scale in the bowl: a round lump, narrower than the rolled base is wide, so rolling
    /// both widens and flattens it. From here about 3.7 s of rolling take it past 0.8 on both axes.
    /// </summary>
    public static readonly Vector3 DoughInBowl = new(0.3f, 0.5f, 1f);

    private const float Parked = 8f;

    // Draw orders, back to front.
    private const int Board = 0;
    private const int BowlBack = 2;
    private const int BowlFront = 3;
    private const int Dough = 5;
    private const int Pin = 8;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        SceneDragRows.Register(w, DoughDragRows.Rules);
        var controller = SceneKit.Controller<doughscript>(w, "doughobject", "counter_bg");
        var d = controller.Require<doughscript>();

        SceneKit.Sprite(w, "board", "board", -0.145f, -1.5f, Board);

        // The bowl, small beside the board; its front wall moves with it when it leaves.
        var bowl = SceneKit.Sprite(w, "bowl", "bowl_back", -2.8f, -1.3f, BowlBack);
        bowl.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        SceneKit.Sprite(w, "bowl_front", "bowl_front", 0f, 0f, BowlFront, bowl).LocalPosition = Vector3.Zero;

        // The dough sits on the bowl's rim, under the first cue of the hand.
        var dough = SceneKit.Sprite(w, "d_flour", "dough_base", -2.7f, -0.86f, Dough);
        dough.LocalScale = DoughInBowl;
        dough.AddComponent<BoxCollider>();
        dough.AddComponent<Drag>();

        d.rolr = SceneKit.Sprite(w, "roler", "rolling_pin", Parked, -2.38f, Pin);
        d.rolr.AddComponent<BoxCollider>();

        SceneKit.StarBurst(w, "CompltPartical", -0.01f, -2.1f, 24, 0.28f, DrawLayers.Bursts);
        d.endp = SceneKit.StarBurst(w, "endp", -0.01f, -2.0f, 24, 0.34f, DrawLayers.Bursts);

        SceneKit.HandPointer(w, Parked, -0.3f);

        SceneKit.Heading(w, "title_roll", 0f, 2.3f);
        SceneKit.NextButton(w, controller, nameof(doughscript.nextbutton), -2.2f);
        SceneKit.BackButton(w, controller, nameof(doughscript.backbutton));

        SceneKit.Sounds(w, ("s_next", "next"), ("s_stretch", "vo_dough"), ("i_click", "click"), new("s_dough", "roll", Volume: 0.9f));
        d.scmp = SceneKit.Sound(w, "s_cmp", "sparkle").GetComponent<AudioSource>();
    }
}
