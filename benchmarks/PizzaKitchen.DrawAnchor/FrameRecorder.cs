using System.Numerics;
using PizzaKitchen.Desktop.Drawing;
using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>Keeps one frame's pictures, and the game's texture of each texture id.</summary>
internal sealed class FrameRecorder : IDrawRecorder
{
    public List<DrawCommand> Commands { get; } = [];

    public Dictionary<uint, Texture2D> Textures { get; } = [];

    public void Drew(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        Commands.Add(new DrawCommand(texture.Id, source, dest, origin, rotation, tint));
        Textures[texture.Id] = texture;
    }
}
