using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// A little pizza that rolls along the loading bar at the front of its fill, steam rising from it, so
/// the card moves from its first frame. It reads the bar and never writes it; it has no collider.
/// </summary>
public sealed class LoadingMotion : Component
{
    /// <summary>The bar's picture is 5.8 units long and fills from its left end.</summary>
    public const float BarLength = 5.8f;
    public const float Radius = 0.42f;

    private const float SteamRise = 0.9f;
    private const float SteamPerSecond = 0.7f;
    private const float SteamAlpha = 0.85f;

    /// <summary>The steam puffs, each a step behind the one before.</summary>
    public SpriteRenderer[] Steam = [];

    private UiImage? _bar;
    private Vector3 _barStart;

    protected override void Start()
    {
        var bar = Find("bar");
        _bar = bar?.GetComponent<UiImage>();
        _barStart = bar?.Position ?? GameObject.Position;
        Step();
    }

    protected override void Step()
    {
        var along = BarLength * (_bar?.FillAmount ?? 0f);
        var at = _barStart + new Vector3(along, 0f, 0f);
        GameObject.Position = at;
        // Rolling: it turns by the distance travelled over its radius, plus a slow spin of its own
        // so that it also moves while the bar is full.
        var spin = 40f * (float)World.Time;
        GameObject.RotationZ = -(along / Radius) * (180f / MathF.PI) - spin;
        for (var i = 0; i < Steam.Length; i++)
        {
            var phase = ((float)World.Time * SteamPerSecond + i / (float)Steam.Length) % 1f;
            var puff = Steam[i];
            var sway = 0.12f * MathF.Sin(6f * phase + i * 2f);
            puff.GameObject.Position = at + new Vector3(sway - 0.1f + 0.1f * i, Radius + SteamRise * phase, 0f);
            var grow = 0.6f + 0.7f * phase;
            puff.GameObject.LocalScale = new Vector3(grow, grow, 1f);
            puff.Color = puff.Color with { A = SteamAlpha * MathF.Sin(MathF.PI * phase) };
        }
    }
}
