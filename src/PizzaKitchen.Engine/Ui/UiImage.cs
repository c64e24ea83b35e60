using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Engine.Ui;

/// <summary>A picture on the screen that can be drawn partly filled from the left, like a progress bar.</summary>
public sealed class UiImage : Component
{
    private float _fill = 1f;
    private Rendering.Color _color = Rendering.Color.White;
    private int _drawOrder = 1000;

    private SpriteRef _sprite;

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

    public Rendering.Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            MarkDrawChanged();
        }
    }

    public int DrawOrder
    {
        get => _drawOrder;
        set
        {
            if (_drawOrder == value) return;
            _drawOrder = value;
            MarkDrawChanged();
        }
    }

    /// <summary>How much of the picture shows, from the left; setting it clamps to 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set
        {
            var fill = value < 0f ? 0f : value > 1f ? 1f : value;
            if (fill == _fill) return;
            _fill = fill;
            MarkDrawChanged();
        }
    }
}
