using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// Tells by its look whether a scene button works: one that cannot be pressed yet (its button
/// switched off, as the toppings' categories before the sauce) is drawn dimmed, and it brightens
/// with a small pop the moment it can be. Only the picture's colour (never its alpha, which
/// scenes fade) and its drawn scale change; what the pointer hits stays as it is.
/// </summary>
public sealed class PressableLook : Component
{
    /// <summary>How bright a button that cannot be pressed is drawn.</summary>
    public const float Dim = 0.55f;

    public const float Pop = 0.15f;
    public const float PopSeconds = 0.3f;

    private readonly List<SpriteButton> _buttons = [];
    private readonly List<SpriteRenderer> _pictures = [];
    private readonly List<bool> _dimmed = [];
    private readonly List<double> _popSince = [];

    protected override void Start()
    {
        // The buttons are all built with the scene; the scene's own ones, not an advertisement's.
        foreach (var o in World.Objects.All)
        {
            if (o.GetComponent<SpriteButton>() is not { } button || o.GetComponent<SpriteRenderer>() is not { } picture) continue;
            if (picture.DrawOrder >= DrawLayers.Bursts) continue;
            _buttons.Add(button);
            _pictures.Add(picture);
            _dimmed.Add(false);
            _popSince.Add(double.NegativeInfinity);
        }
        Step();
    }

    /// <summary>Whether the button's picture is drawn dimmed now (for tests).</summary>
    public bool IsDimmed(SpriteButton button) => _buttons.IndexOf(button) is var i and >= 0 && _dimmed[i];

    protected override void Step()
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            if (button.IsRemoved) continue;
            var picture = _pictures[i];
            var dim = !button.Enabled;
            if (dim != _dimmed[i])
            {
                var level = dim ? Dim : 1f;
                picture.Color = new Color(level, level, level, picture.Color.A);
                if (!dim) _popSince[i] = World.RealTime;
                _dimmed[i] = dim;
            }
            if (double.IsNegativeInfinity(_popSince[i])) continue;
            var t = (float)(World.RealTime - _popSince[i]);
            if (t >= PopSeconds)
            {
                picture.DrawScale = 1f;
                _popSince[i] = double.NegativeInfinity;
                continue;
            }
            picture.DrawScale = 1f + Pop * MathF.Sin(MathF.PI * t / PopSeconds);
        }
    }
}
