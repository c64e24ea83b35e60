using System.Numerics;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The mixing things: all are dropped onto the bowl's rectangle and snapped to their pour position;
/// every one but the salt clicks when pressed; the oil's drop also pops its lid off.
/// </summary>
public static class MixingDragRows
{
    /// <summary>The bowl: -2.35 &lt; x &lt; 1.43, -2.91 &lt; y &lt; 0.39.</summary>
    public static readonly DropArea Bowl = new(-2.35f, 1.43f, -2.91f, 0.39f);

    public static readonly IReadOnlyList<DragRow> All =
    [
        Thing("jug", 1.47f, -1.1f, m => m.jugcall()),
        Thing("flour", 1.32f, -0.74f, m => m.flourcall()),
        Thing("oil", 1.06f, -1.18f, m => m.oilcall(), opensLid: true),
        Thing("sugar", 1.06f, -1.18f, m => m.sugarcall()),
        Thing("salt", 0.93f, -1.12f, m => m.saltcall(), clicks: false),
        Thing("ybowl", 0.99f, -1.07f, m => m.yeastcall()),
        Thing("egg1", -0.37f, -0.27f, m => m.eggcall()),
        Thing("machine", -0.86f, -0.36f, m => m.rolercall()),
    ];

    /// <summary>What the mixing layout registers.</summary>
    public static readonly DragRules Rules = new(All);

    private static DragRow Thing(string name, float pourX, float pourY, Action<mixingscript> call, bool clicks = true, bool opensLid = false) =>
        new(name, new DragCue(-0.46f, -1.2f, clicks), Bowl, d => Drop(d, name, new Vector3(pourX, pourY, 0f), call, opensLid));

    /// <summary>The mixing drop: snap, pointer away, handler gone, (the oil's lid off), then the controller.</summary>
    private static void Drop(Drag drag, string name, Vector3 pour, Action<mixingscript> call, bool opensLid)
    {
        var thing = drag.FindRequired(name);
        thing.Position = pour;
        drag.MovePointer(8f, -0.3f);
        thing.Require<Drag>().Destroy();
        if (opensLid)
        {
            drag.PlaySound("b_open");
            drag.World.Tweens.MoveToX(drag.FindRequired("lid"), 8f, new TweenOptions());
        }
        call(drag.Require<mixingscript>("mixtureobject"));
    }
}
