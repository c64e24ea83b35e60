namespace PizzaKitchen.Engine.Tweens;

/// <summary>
/// The parameters of a tween request. Left out, they are: 1 s, no delay, no looping, exponential
/// ease-out, no callback. The callback is a method name called on <see cref="CallbackTarget"/>
/// when the tween ends (a routine is started).
/// </summary>
public readonly record struct TweenOptions
{
    public TweenOptions() { }

    public float Duration { get; init; } = 1f;

    public float Delay { get; init; }

    public LoopMode Loop { get; init; } = LoopMode.None;

    public Ease Ease { get; init; } = Ease.OutExpo;

    [MethodName]
    public string? OnComplete { get; init; }

    public GameObject? CallbackTarget { get; init; }
}
