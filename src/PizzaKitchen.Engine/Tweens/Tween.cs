using System.Numerics;

namespace PizzaKitchen.Engine.Tweens;

/// <summary>One running (or delayed) animation of one object.</summary>
internal sealed class Tween
{
    public required GameObject Target { get; init; }

    public required TweenKind Kind { get; init; }

    /// <summary>Target values (move, scale, rotate) or the shake amount.</summary>
    public required Vector3 To { get; init; }

    /// <summary>Which axes a move sets; the others keep their values.</summary>
    public required bool3 Axes { get; init; }

    public required TweenOptions Options { get; init; }

    public required Func<float, float> Ease { get; init; }

    public Vector3 From { get; set; }

    public float Elapsed { get; set; }

    public bool Begun { get; set; }

    public bool Dead { get; set; }

    /// <summary>Same kind and every parameter equal: a repeat of the same request.</summary>
    public bool SameRequestAs(Tween other) =>
        Kind == other.Kind && To == other.To && Axes == other.Axes && Options == other.Options;
}
