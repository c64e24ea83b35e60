using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The oven's inner light: it glows, breathing, while the oven ticks ("time" plays) and fades out
/// when the baking is over. Game time drives the breathing, so every run looks the same.
/// </summary>
public sealed class OvenGlow : Component
{
    private const float FadePerFrame = 0.04f;

    private SpriteRenderer? _light;
    private AudioSource? _ticking;

    protected override void Start()
    {
        _light = GameObject.GetComponent<SpriteRenderer>();
        _ticking = FindRequired("time").GetComponent<AudioSource>();
        _light!.Color = _light.Color with { A = 0f };
    }

    protected override void Step()
    {
        var a = _light!.Color.A;
        var target = _ticking!.IsPlaying ? 0.8f + 0.2f * MathF.Sin((float)World.Time * 7f) : 0f;
        a = target > a ? MathF.Min(target, a + FadePerFrame) : MathF.Max(target, a - FadePerFrame);
        _light.Color = _light.Color with { A = a };
    }
}
