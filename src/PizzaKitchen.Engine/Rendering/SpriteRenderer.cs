namespace PizzaKitchen.Engine.Rendering;

/// <summary>Draws a sprite by name at its object's position, rotation and scale.</summary>
public sealed class SpriteRenderer : Component
{
    public string? Sprite { get; set; }

    /// <summary>Tint and alpha; white is the picture as drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher draws later, on top; equal orders draw in creation order.</summary>
    public int DrawOrder { get; set; }

    public bool FlipX { get; set; }
}
