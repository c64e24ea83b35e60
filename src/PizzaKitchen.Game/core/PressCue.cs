namespace PizzaKitchen.Game.Core;

/// <summary>A press cue of <see cref="Drag1"/>: for the object of that name, when the condition holds.</summary>
internal readonly record struct PressCue(string Object, Func<bool> When, Action<Drag1> Give);
