using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// Shows a drag instead of pointing at it: after <see cref="IdleHint.IdleSeconds"/> without input,
/// or at once after a press on a draggable thing that ended without a drop, a hand ("drag_demo")
/// with a ghost of the thing glides from the thing to its target, lifts, and goes round again while
/// the child does nothing. The steps come from the running scene's drag rows
/// (<see cref="IDragSteps"/>); it only reads them and the things, has no collider, and any input
/// hides it in its own frame.
/// </summary>
public sealed class DragDemo : Component
{
    private const int IdleFrames = (int)(IdleHint.IdleSeconds * World.FramesPerSecond);

    // One round, in seconds: the hand takes hold, glides, (the pin rolls), lets go and lifts, rests.
    private const float Grab = 0.4f;
    private const float Glide = 1.4f;
    private const float Roll = 1.6f;
    private const float Lift = 0.45f;
    private const float Rest = 0.5f;

    private const float GhostAlpha = 0.6f;
    private const float LiftUnits = 0.35f;
    private const float RollUnits = 0.9f;
    private const int Strokes = 2;

    /// <summary>The hand, "drag_demo"; shown (active) only while demonstrating.</summary>
    public GameObject Hand = null!;

    /// <summary>How many of the thing's own child pictures the ghost shows (the pizza's base and sauce on the tray).</summary>
    public const int GhostLayers = 3;

    /// <summary>The ghost of the thing, under the hand.</summary>
    public SpriteRenderer Ghost = null!;

    /// <summary>The ghost's copies of the thing's child pictures, children of the ghost; unused ones show nothing.</summary>
    public SpriteRenderer[] Layers = [];

    /// <summary>The scene's loading overlay: while it fills, the scene is being left and nothing is shown.</summary>
    public GameObject? Overlay;

    private SpriteRenderer _hand = null!;
    private long _idleFrames;
    private long _lastInputFrame = -1;
    private long _roundStart;
    private GameObject? _thing;

    /// <summary>Where the finger holds the thing: its collider's middle, where a press on it lands, from its position.</summary>
    private Vector3 _grab;

    /// <summary>The thing being demonstrated, or null (for tests).</summary>
    public GameObject? Thing => Hand.ActiveSelf ? _thing : null;

    protected override void Start()
    {
        _hand = Hand.Require<SpriteRenderer>();
        Hand.SetActive(false);
        // A miss noted in an earlier scene is not this scene's.
        _lastInputFrame = World.Frame;
    }

    protected override void Step()
    {
        var input = World.Input;
        if (input.PointerDown || input.PointerHeld || input.TouchCount > 0 || input.BackHeld)
        {
            _idleFrames = 0;
            _lastInputFrame = World.Frame;
            Hide();
            return;
        }
        _idleFrames++;
        var leaving = Overlay is { ActiveSelf: true } || World.Modal.Top is not null;
        var missed = DragMiss.Last(World, out var missFrame, out var missedThing) && missFrame > _lastInputFrame;
        if (leaving || (_idleFrames < IdleFrames && !missed) || !TryStep(missed ? missedThing : null, out var thing, out var step))
        {
            Hide();
            return;
        }
        if (!Hand.ActiveSelf || thing != _thing) Begin(thing);
        Show(thing, step, (World.Frame - _roundStart) / World.FramesPerSecond);
    }

    /// <summary>The thing to show: the one just missed if it is ready, else the first ready one of the rows.</summary>
    private bool TryStep(GameObject? missed, out GameObject thing, out DragStep step)
    {
        thing = null!;
        step = default;
        if (SceneDragRows.For<IDragSteps>(World) is not { } rows) return false;
        if (missed is not null && Ready(rows, missed, out step))
        {
            thing = missed;
            return true;
        }
        var things = rows.Things;
        for (var i = 0; i < things.Count; i++)
        {
            if (Find(things[i]) is not { } o || !Ready(rows, o, out step)) continue;
            thing = o;
            return true;
        }
        return false;
    }

    /// <summary>Active, its collider on, inside the view, not on its way anywhere, with a target now.</summary>
    private bool Ready(IDragSteps rows, GameObject o, out DragStep step)
    {
        step = default;
        if (o.IsRemoved || !o.ActiveInHierarchy || o.GetComponent<BoxCollider>() is not { IsActiveAndEnabled: true }) return false;
        if (World.Tweens.IsRunning(o, TweenKind.Move)) return false;
        if (World.MainCamera is { } camera && !camera.Sees(o.Position)) return false;
        return rows.TryStep(o, out step);
    }

    private void Begin(GameObject thing)
    {
        _thing = thing;
        _roundStart = World.Frame;
        _grab = thing.Require<BoxCollider>().WorldCenter - thing.Position;
        _grab.Z = 0f;
        var picture = thing.GetComponent<SpriteRenderer>() ?? thing.GetComponentInChildren<SpriteRenderer>();
        Ghost.Sprite = picture?.Sprite;
        Ghost.FlipX = picture?.FlipX ?? false;
        var scale = thing.LossyScale;
        Ghost.GameObject.LocalScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), 1f);
        Ghost.GameObject.RotationZ = thing.RotationZ;
        CopyLayers(thing);
        Hand.SetActive(true);
    }

    private void Show(GameObject thing, DragStep step, float t)
    {
        var from = thing.Position;
        var roll = step.Rolls ? Roll : 0f;
        var round = Grab + Glide + roll + Lift + Rest;
        t %= round;
        var at = from;
        var lift = 0f;
        var ghost = GhostAlpha;
        var hand = 1f;
        var pressed = false;
        if (t < Grab)
        {
            var k = t / Grab;
            hand = k;
            ghost = GhostAlpha * k;
            pressed = k > 0.5f;
        }
        else if ((t -= Grab) < Glide)
        {
            at = Vector3.Lerp(from, step.To, Smooth(t / Glide));
            pressed = true;
        }
        else if ((t -= Glide) < roll)
        {
            at = step.To + new Vector3(RollUnits * MathF.Sin(2f * MathF.PI * Strokes * t / roll), 0f, 0f);
            pressed = true;
        }
        else if ((t -= roll) < Lift)
        {
            var k = t / Lift;
            at = step.To;
            lift = LiftUnits * Smooth(k);
            ghost = GhostAlpha * (1f - k);
        }
        else
        {
            at = step.To;
            lift = LiftUnits;
            ghost = 0f;
            hand = 0f;
        }
        at.Z = 0f;
        // The ghost is the hand's child: the hand first, then the ghost where it belongs.
        Hand.Position = at + _grab + new Vector3(0f, lift, 0f);
        Ghost.GameObject.Position = at;
        Ghost.Color = Ghost.Color with { A = ghost };
        foreach (var layer in Layers) layer.Color = layer.Color with { A = ghost };
        _hand.Color = _hand.Color with { A = hand };
        _hand.Sprite = pressed ? "pointer_2" : "pointer_1";
    }

    /// <summary>The thing's first child pictures, each where it lies on the thing, in the order they are drawn there.</summary>
    private void CopyLayers(GameObject thing)
    {
        var used = 0;
        var children = thing.Children;
        for (var i = 0; i < children.Count && used < Layers.Length; i++)
        {
            if (!children[i].ActiveInHierarchy || children[i].GetComponent<SpriteRenderer>() is not { Enabled: true, Sprite: not null } picture) continue;
            var layer = Layers[used];
            layer.Sprite = picture.Sprite;
            layer.FlipX = picture.FlipX;
            layer.DrawOrder = Ghost.DrawOrder + 1 + used;
            layer.GameObject.LocalPosition = children[i].LocalPosition;
            layer.GameObject.LocalScale = children[i].LocalScale;
            used++;
        }
        for (var i = used; i < Layers.Length; i++) Layers[i].Sprite = null;
    }

    private void Hide()
    {
        if (Hand.ActiveSelf) Hand.SetActive(false);
    }

    private static float Smooth(float k) => k * k * (3f - 2f * k);
}
