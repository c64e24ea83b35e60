using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// Answers every accepted button press in its own frame: a soft pop and a springy swell of the
/// button's picture. The swell is drawn only (<see cref="SpriteRenderer.DrawScale"/>), on top of
/// whatever scale a pulse gives the button, so a pulsing button answers as visibly as a still one,
/// and what the pointer hits never changes. A button with a <see cref="SwellRoom"/> swells only as
/// far as its room allows.
/// </summary>
public sealed class PressAnswer : Component
{
    /// <summary>The swell at the press frame; it springs back to nothing over <see cref="Seconds"/>.</summary>
    public const float Swell = 0.2f;
    public const float Seconds = 0.4f;
    private const float WobblesPerSecond = 5f;
    private const int MaxAnswers = 8;

    private readonly SpriteRenderer?[] _pictures = new SpriteRenderer?[MaxAnswers];
    private readonly double[] _since = new double[MaxAnswers];
    private readonly List<SpriteButton> _buttons = [];
    private Action<SpriteButton> _answer = null!;
    private AudioSource _sound = null!;
    private GameObject? _card;

    /// <summary>The clip of the pop.</summary>
    public string Clip = "pop";

    /// <summary>The frame of the last answered press, or -1.</summary>
    public long LastAnswerFrame { get; private set; } = -1;

    protected override void Start()
    {
        _sound = GameObject.Require<AudioSource>();
        _answer = Answer;
        // The buttons are all built with the scene; one look over it, not one a frame.
        foreach (var o in World.Objects.All)
        {
            if (o.GetComponent<SpriteButton>() is not { } button) continue;
            button.PressAcceptedEvent += _answer;
            _buttons.Add(button);
        }
    }

    private void Listen(GameObject o)
    {
        if (o.GetComponent<SpriteButton>() is { } button && !_buttons.Contains(button))
        {
            button.PressAcceptedEvent += _answer;
            _buttons.Add(button);
        }
        foreach (var child in o.Children) Listen(child);
    }

    protected override void Destroyed()
    {
        foreach (var button in _buttons) button.PressAcceptedEvent -= _answer;
    }

    private void Answer(SpriteButton button)
    {
        LastAnswerFrame = World.Frame;
        QuietSound.Play(_sound, Clip, 0.6f);
        if (button.GameObject.GetComponent<SpriteRenderer>() is not { } picture) return;
        var slot = Array.IndexOf(_pictures, picture);
        if (slot < 0) slot = Array.IndexOf(_pictures, null);
        if (slot < 0) slot = 0;
        _pictures[slot] = picture;
        _since[slot] = World.RealTime;
        picture.DrawScale = Roomy(picture, 1f + Swell);
    }

    private static float Roomy(SpriteRenderer picture, float drawScale) =>
        picture.GameObject.GetComponent<SwellRoom>() is { } room ? room.Limit(drawScale) : drawScale;

    protected override void Step()
    {
        if (World.Modal.Top is { } card && card != _card)
        {
            // An advertisement card comes after the scene was built: its buttons are answered too.
            _card = card;
            Listen(card);
        }
        for (var i = 0; i < MaxAnswers; i++)
        {
            if (_pictures[i] is not { } picture) continue;
            var t = (float)(World.RealTime - _since[i]);
            if (t >= Seconds)
            {
                picture.DrawScale = 1f;
                _pictures[i] = null;
                continue;
            }
            var k = t / Seconds;
            picture.DrawScale = Roomy(picture, 1f + Swell * (1f - k) * MathF.Cos(2f * MathF.PI * WobblesPerSecond * t));
        }
    }
}
