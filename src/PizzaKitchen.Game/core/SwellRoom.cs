using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// How large a button's picture may be drawn, its own scale (a pulse) and the press answer's swell
/// together, where its neighbours stand close: the answer swells it only up to this, so neighbours
/// never overlap. It limits the drawing only; the button's scale and what the pointer hits stay.
/// </summary>
public sealed class SwellRoom : Component
{
    /// <summary>The largest drawn scale: the object's scale times its picture's draw scale.</summary>
    public float MaxDrawnScale = float.PositiveInfinity;

    /// <summary>The draw scale <paramref name="drawScale"/> as far as the room allows at the object's scale now.</summary>
    public float Limit(float drawScale)
    {
        var own = MathF.Abs(GameObject.LossyScale.X);
        return own > 0f ? MathF.Min(drawScale, MaxDrawnScale / own) : drawScale;
    }
}
