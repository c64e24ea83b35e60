using System.Numerics;

namespace PizzaKitchen.Engine.Input;

/// <summary>One finger on the screen, in screen pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
