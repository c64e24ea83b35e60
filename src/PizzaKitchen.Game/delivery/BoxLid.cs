using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The box's lid swinging shut: in the moment between the open box going and the closed box coming
/// (the oven's closing step) the closed box's picture folds down over the pizza instead of leaving
/// the pizza floating with no box. It only looks: it reads the two boxes and changes neither.
/// </summary>
internal sealed class BoxLid : Component
{
    private const float Seconds = 0.3f;

    private SpriteRenderer? _open;
    private SpriteRenderer? _close;
    private SpriteRenderer? _lid;
    private float _shutting = -1f;

    protected override void Start()
    {
        _open = Require<SpriteRenderer>("open");
        _close = Require<SpriteRenderer>("close");
        _lid = GameObject.Require<SpriteRenderer>();
        _lid.Enabled = false;
    }

    protected override void Step()
    {
        var between = !_open!.Enabled && !_close!.Enabled;
        if (!between)
        {
            _shutting = -1f;
            if (_lid!.Enabled) _lid.Enabled = false;
            return;
        }
        _shutting = _shutting < 0f ? 0f : _shutting + World.DeltaTime;
        var t = MathF.Min(1f, _shutting / Seconds);
        _lid!.Enabled = true;
        // Folding down from upright: tall and thin at first, the closed box's shape at the end.
        GameObject.LocalScale = new Vector3(1f, 1.6f - (0.6f * t * t), 1f);
    }
}
