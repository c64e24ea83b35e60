/*
 * Maps curve names to functions that turn progress 0..1 into eased progress. TweenService.Add
 * checks a name with Exists, logs the warning and substitutes Default, then keeps the function
 * from Get for the tween's whole run.
 */
namespace PizzaKitchen.Engine.Tweens;

/// <summary>Easing curves by name. Unknown names fall back to the default with a warning.</summary>
public static class Eases
{
    public const string Default = "easeOutExpo";

    /// <summary>
    /// Lookup ignores case, while Ease compares names by ordinal, so "LINEAR" finds this curve yet
    /// makes unequal TweenOptions.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float>> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["linear"] = static t => t,
        ["easeOutExpo"] = static t => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        ["easeInExpo"] = static t => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
        ["easeInOutExpo"] = static t => t <= 0f ? 0f : t >= 1f ? 1f
            : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
        ["easeInQuad"] = static t => t * t,
        ["easeOutQuad"] = static t => 1f - (1f - t) * (1f - t),
        ["easeInOutQuad"] = static t => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
        ["easeInOutSine"] = static t => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        ["easeOutBack"] = static t => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        ["easeOutBounce"] = Bounce,
    };

    public static bool Exists(string name) => ByName.ContainsKey(name);

    /// <summary>
    /// Throws KeyNotFoundException on an unknown name, so check Exists first.
    /// </summary>
    internal static Func<float, float> Get(string name) => ByName[name];

    /// <summary>
    /// Falls back without logging.
    /// </summary>
    public static float Evaluate(string name, float t) =>
        ByName.TryGetValue(name, out var f) ? f(t) : ByName[Default](t);

    /// <summary>
    /// Four parabolas that meet at height 1; t = 0.5 takes the second: 7.5625 × 0.04545² + 0.75 ≈
    /// 0.766.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
