using System.Numerics;
using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>One picture as the game handed it to the window library.</summary>
internal readonly record struct DrawCommand(uint TextureId, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint);
