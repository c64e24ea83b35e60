/*
 * Selects what a tween animates; tweens of different kinds never end each other.
 */
namespace PizzaKitchen.Engine.Tweens;

public enum TweenKind
{
    Move,
    Scale,
    Rotate,
    ShakeRotation,
}
