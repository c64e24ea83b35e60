using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// Scene dressing on each of the mixing things: a cheerful "ready" sound in the frame in which the
/// thing has become draggable (it carries a <see cref="Drag"/> handler and its collider is enabled),
/// so that every arrival is heard as well as seen. It changes nothing else.
/// </summary>
public sealed class ArrivalSound : Component
{
    /// <summary>The sound object it plays.</summary>
    public const string SoundObject = "s_ready";

    private bool _ready;

    protected override void Step()
    {
        var ready = GameObject.GetComponent<Drag>() is not null && GameObject.GetComponent<BoxCollider>() is { Enabled: true };
        if (ready && !_ready) Find(SoundObject)?.GetComponent<AudioSource>()?.Play();
        _ready = ready;
    }
}
