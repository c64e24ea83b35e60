namespace PizzaKitchen.Game.Core;

/// <summary>How a thing that only looks answers: a hop, a wobble, a squash (a clap, a honk), a spin.</summary>
public enum LookMotion
{
    Hop,
    Wobble,
    Squash,
    Spin,
}
