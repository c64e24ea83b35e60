namespace PizzaKitchen.Engine.Tweens;

/// <summary>
/// An easing curve of a tween request, by its name. Code picks one of the named members, so a
/// misspelt curve does not compile; <see cref="Named"/> takes a name from data, and an unknown one
/// falls back to the default with a warning when the tween is requested (<see cref="Eases"/>).
/// </summary>
public readonly struct Ease : IEquatable<Ease>
{
    private readonly string? _name;

    private Ease(string name) => _name = name;

    public static Ease Linear { get; } = new("linear");

    /// <summary>The default: exponential ease-out.</summary>
    public static Ease OutExpo { get; } = new(Eases.Default);

    public static Ease InExpo { get; } = new("easeInExpo");

    public static Ease InOutExpo { get; } = new("easeInOutExpo");

    public static Ease InQuad { get; } = new("easeInQuad");

    public static Ease OutQuad { get; } = new("easeOutQuad");

    public static Ease InOutQuad { get; } = new("easeInOutQuad");

    public static Ease InOutSine { get; } = new("easeInOutSine");

    public static Ease OutBack { get; } = new("easeOutBack");

    public static Ease OutBounce { get; } = new("easeOutBounce");

    /// <summary>The name the curve is known by in the trace and in data.</summary>
    public string Name => _name ?? Eases.Default;

    /// <summary>A curve named in data; an unknown name warns and eases by the default.</summary>
    public static Ease Named(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new(name);
    }

    public bool Equals(Ease other) => string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Ease other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

    public override string ToString() => Name;

    public static bool operator ==(Ease left, Ease right) => left.Equals(right);

    public static bool operator !=(Ease left, Ease right) => !left.Equals(right);
}
