using System.Numerics;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>Told of every picture the scene drawer draws, with the window library's own arguments.</summary>
internal interface IDrawRecorder
{
    void Drew(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint);
}
