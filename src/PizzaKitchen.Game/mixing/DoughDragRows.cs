using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The dough scene's things: the dough "d_flour", dropped onto the rolling board, and the rolling pin
/// "roler", which is never snapped: every drag step over the board rolls the dough a little bigger,
/// and once it is rolled out the dough controller is told, in every such step until it has taken the
/// pin's handler away. Releasing the pin stops the dough where it is; the next press goes on from there.
/// </summary>
public static class DoughDragRows
{
    /// <summary>The rolling board: -2 &lt; x &lt; 1.71, -3.15 &lt; y &lt; 0.13.</summary>
    public static readonly DropArea Board = new(-2f, 1.71f, -3.15f, 0.13f);

    /// <summary>Where the dropped dough lies on the board.</summary>
    public static readonly Vector3 DoughOnBoard = new(-0.01f, -2.22f, 0f);

    /// <summary>The dough counts as rolled out once its scale is above this on x and on y.</summary>
    public const float RolledOut = 0.8f;

    /// <summary>The dough's and the pin's object names.</summary>
    public const string Dough = "d_flour", Pin = "roler";

    /// <summary>Whether the dough is rolled out (<see cref="RolledOut"/>).</summary>
    public static bool IsRolledOut(GameObject dough) => dough.LocalScale.X > RolledOut && dough.LocalScale.Y > RolledOut;

    /// <summary>The time of the rolling's damped steps: a smoothing time of 6 × 0.05 = 0.3 s.</summary>
    public const float RollTime = 6f;

    private static readonly TweenOptions LastStretch = new() { Duration = 0.1f, Ease = Ease.Linear };

    public static readonly IReadOnlyList<DragRow> All =
    [
        new("d_flour", new DragCue(0.35f, -0.81f, Click: true), Board, DropDough),
        new("roler", new DragCue(0.1f, -2.1f, Click: true), Board, Roll, StopDough),
    ];

    /// <summary>What the dough layout registers.</summary>
    public static readonly DragRules Rules = new(All);

    /// <summary>The dough onto the board: snap, pointer away, handler gone, the bowl away, a burst, then the pin comes.</summary>
    private static void DropDough(Drag drag)
    {
        var dough = drag.FindRequired("d_flour");
        dough.Position = DoughOnBoard;
        drag.MovePointer(8f, -0.3f);
        dough.Require<Drag>().Destroy();
        drag.World.Tweens.MoveToX(drag.FindRequired("bowl"), -8f, new TweenOptions());
        drag.Require<ParticleEffect>("CompltPartical").Play();
        drag.PlaySound("s_cmp");
        Controller(drag).rolercall();
    }

    /// <summary>One rolling step with the pin over the board; the handler stays, so the next step rolls again.</summary>
    private static void Roll(Drag drag)
    {
        var tweens = drag.World.Tweens;
        drag.MovePointer(8f, -0.3f);
        tweens.ScaleTo(drag.FindRequired("roler"), Vector3.One, new TweenOptions()); // ends the pin's pulse
        var rolling = drag.Require<AudioSource>("s_dough");
        if (!rolling.IsPlaying) rolling.Play();
        var dough = drag.FindRequired("d_flour");
        tweens.ScaleUpdate(dough, Vector3.One, RollTime);
        if (!(dough.LocalScale.X > RolledOut && dough.LocalScale.Y > RolledOut)) return;
        Controller(drag).rolrcall();
        tweens.ScaleTo(dough, Vector3.One, LastStretch);
    }

    /// <summary>After the pin's release: the dough keeps the size it has reached.</summary>
    private static void StopDough(Drag drag) => drag.World.Tweens.Stop(drag.FindRequired("d_flour"));

    private static doughscript Controller(Drag drag) => drag.Require<doughscript>("doughobject");
}
