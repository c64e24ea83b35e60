using System.Numerics;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// A short motion of a thing that only looks (a tap toy, a guest): played from its rest pose and
/// back to it, counted in the scene's own time, so it stands still beneath a card. It changes
/// nothing but the object's own pose and writes nothing to the trace. <see cref="Lean"/> is a tilt
/// held between motions (a guest turned to the pizza).
/// </summary>
public sealed class Jiggle : Component
{
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private float _lean;
    private float _leanShown;
    private LookMotion _motion;
    private float _seconds;
    private float _elapsed = -1f;
    private float _written;

    /// <summary>The held tilt in degrees, eased towards in a quarter of a second.</summary>
    public float Lean
    {
        get => _lean;
        set => _lean = value;
    }

    public bool IsPlaying => _elapsed >= 0f;

    protected override void Created()
    {
        _restPosition = GameObject.LocalPosition;
        _restScale = GameObject.LocalScale;
    }

    /// <summary>Starts a motion; one already playing goes on (a tap during a hop does not restart it).</summary>
    public void Play(LookMotion motion, float seconds = 0.6f)
    {
        if (IsPlaying) return;
        _restPosition = GameObject.LocalPosition;
        _restScale = GameObject.LocalScale;
        _motion = motion;
        _seconds = seconds;
        _elapsed = 0f;
    }

    protected override void Step()
    {
        _leanShown = MathF.Abs(_lean - _leanShown) < 0.05f ? _lean : _leanShown + (_lean - _leanShown) * MathF.Min(1f, World.DeltaTime * 8f);
        var angle = _leanShown;
        if (IsPlaying)
        {
            _elapsed += World.DeltaTime;
            var t = MathF.Min(1f, _elapsed / _seconds);
            var fade = 1f - t;
            switch (_motion)
            {
                case LookMotion.Hop:
                    GameObject.LocalPosition = _restPosition + new Vector3(0f, 0.3f * MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * fade, 0f);
                    break;
                case LookMotion.Wobble:
                    angle += 12f * MathF.Sin(t * MathF.PI * 6f) * fade;
                    break;
                case LookMotion.Squash:
                    var s = 0.12f * MathF.Sin(t * MathF.PI * 4f) * fade;
                    GameObject.LocalScale = new Vector3(_restScale.X * (1f + s), _restScale.Y * (1f - s), _restScale.Z);
                    break;
                case LookMotion.Spin:
                    angle += 360f * Eases(t);
                    break;
            }
            if (t >= 1f)
            {
                GameObject.LocalPosition = _restPosition;
                GameObject.LocalScale = _restScale;
                _elapsed = -1f;
            }
        }
        if (angle != _written)
        {
            GameObject.RotationZ = angle;
            _written = angle;
        }
    }

    private static float Eases(float t) => 1f - (1f - t) * (1f - t);
}
