namespace PizzaKitchen.Game.Core;

/// <summary>One scene heading: the heading object, its voice-over's sound object and how long it is held.</summary>
public readonly record struct Heading(string Text, string Voice, float Hold);
