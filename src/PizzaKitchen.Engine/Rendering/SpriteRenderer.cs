namespace PizzaKitchen.Engine.Rendering;

/// <summary>Draws a sprite by name at its object's position, rotation and scale.</summary>
public sealed class SpriteRenderer : Component
{
    private SpriteRef _sprite;
    private Color _color = Color.White;
    private int _drawOrder;
    private bool _flipX;
    private float _drawScale = 1f;
    private bool _cuts;

    public string? Sprite
    {
        get => _sprite.Name;
        set
        {
            if (ReferenceEquals(value, _sprite.Name)) return;
            _sprite.Name = value;
            MarkDrawChanged();
        }
    }

    /// <summary>The sprite's id in the world's asset catalog (-1 for none or an unknown name), looked up once per name.</summary>
    public int SpriteId => _sprite.IdIn(World.Assets);

    /// <summary>Tint and alpha; white is the picture as drawn.</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Higher draws later, on top; equal orders draw in creation order.</summary>
    public int DrawOrder
    {
        get => _drawOrder;
        set => Set(ref _drawOrder, value);
    }

    public bool FlipX
    {
        get => _flipX;
        set => Set(ref _flipX, value);
    }

    /// <summary>
    /// A factor on the drawn picture only, never on the object's scale or its collider: a press answer
    /// can swell a button that a pulse tween is scaling without changing what the pointer hits.
    /// </summary>
    public float DrawScale
    {
        get => _drawScale;
        set => Set(ref _drawScale, value);
    }

    /// <summary>
    /// Drawn as a hole instead of a picture: where it is opaque it cuts the picture of the draw order
    /// just below it (a bite out of a cake), and shows nothing beyond that picture's outline.
    /// </summary>
    public bool Cuts
    {
        get => _cuts;
        set => Set(ref _cuts, value);
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        MarkDrawChanged();
    }
}
