using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// Turns a wheel as far as its object has rolled since the last frame, so the wheels run while the
/// truck drives and stand still when it stops.
/// </summary>
public sealed class WheelSpin : Component
{
    /// <summary>The wheel's radius in world units.</summary>
    public float radius = 0.35f;

    private float _lastX;

    protected override void Start() => _lastX = GameObject.Position.X;

    protected override void Step()
    {
        var x = GameObject.Position.X;
        var rolled = x - _lastX;
        _lastX = x;
        if (rolled == 0f) return;
        // Rolling to the right turns the wheel clockwise, which is a negative angle about z.
        GameObject.RotationZ -= rolled / radius * (180f / MathF.PI);
    }
}
