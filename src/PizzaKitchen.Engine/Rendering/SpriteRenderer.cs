namespace PizzaKitchen.Engine.Rendering;

/// <summary>Draws a sprite by name at its object's position, rotation and scale.</summary>
public sealed class SpriteRenderer : Component
{
    private SpriteRef _sprite;

    public string? Sprite
    {
        get => _sprite.Name;
        set => _sprite.Name = value;
    }

    /// <summary>The sprite's id in the world's asset catalog (-1 for none or an unknown name), looked up once per name.</summary>
    public int SpriteId => _sprite.IdIn(World.Assets);

    /// <summary>Tint and alpha; white is the picture as drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher draws later, on top; equal orders draw in creation order.</summary>
    public int DrawOrder { get; set; }

    public bool FlipX { get; set; }

    /// <summary>
    /// A factor on the drawn picture only, never on the object's scale or its collider: a press answer
    /// can swell a button that a pulse tween is scaling without changing what the pointer hits.
    /// </summary>
    public float DrawScale { get; set; } = 1f;

    /// <summary>
    /// Drawn as a hole instead of a picture: where it is opaque it cuts the picture of the draw order
    /// just below it (a bite out of a cake), and shows nothing beyond that picture's outline.
    /// </summary>
    public bool Cuts { get; set; }
}
