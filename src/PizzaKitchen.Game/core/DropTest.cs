
namespace PizzaKitchen.Game.Core;

/// <summary>A drop of <see cref="Drag1"/>: the object of that name inside the area, when the condition holds.</summary>
internal readonly record struct DropTest(string Object, DropArea Area, Func<bool> When, Action<Drag1> Land);
