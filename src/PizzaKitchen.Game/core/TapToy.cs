using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// A thing of the world that answers a tap with a motion and a sound (the cook waves, a jar
/// wobbles, the truck honks) and changes nothing else. It has no collider: it never takes a press
/// from a task object, never stands in a script's or the monkey's way, and answers only a press
/// that no collider took, inside its picture's box (or <see cref="Size"/>). Its sound writes no
/// trace line (<see cref="LookSound"/>).
/// </summary>
public sealed class TapToy : Component
{
    /// <summary>The motion played on the tap.</summary>
    public LookMotion Motion { get; set; } = LookMotion.Wobble;

    /// <summary>The clip played on the tap; none when null.</summary>
    public string? Clip { get; set; }

    public float Volume { get; set; } = 0.8f;

    /// <summary>The tap area, centred on the picture; the picture's own size when zero.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The object that moves; this one when null (a hit area over a painted thing moves its picture).</summary>
    public GameObject? Moves { get; set; }

    /// <summary>Things drawn as part of it (the cook's eyes, the boy's clothes) that move with it.</summary>
    public GameObject[] Also { get; set; } = [];

    private Jiggle? _jiggle;
    private Jiggle[] _also = [];
    private AudioSource? _sound;

    protected override void Created()
    {
        var moving = Moves ?? GameObject;
        _jiggle = moving.GetComponent<Jiggle>() ?? moving.AddComponent<Jiggle>();
        _sound = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _also = [.. Also.Select(o => o.GetComponent<Jiggle>() ?? o.AddComponent<Jiggle>())];
    }

    protected override void Step()
    {
        if (!World.Input.PointerDown || World.MainCamera is not { } cam) return;
        var pointer = World.Input.PointerPosition;
        // A press a collider took belongs to the task; the toy only answers one that hit nothing.
        if (World.Physics.Raycast(cam.ScreenPointToRay(pointer), float.PositiveInfinity, out _)) return;
        var p = cam.ScreenToWorld(new Vector3(pointer, 0f));
        if (!Contains(new Vector2(p.X, p.Y))) return;
        _jiggle!.Play(Motion);
        foreach (var also in _also) also.Play(Motion);
        if (Clip is { } clip) LookSound.Play(_sound!, clip, Volume);
    }

    /// <summary>Whether a world point lies in the tap area.</summary>
    public bool Contains(Vector2 point)
    {
        var (centre, half) = Area();
        return MathF.Abs(point.X - centre.X) <= half.X && MathF.Abs(point.Y - centre.Y) <= half.Y;
    }

    private (Vector2 Centre, Vector2 Half) Area()
    {
        var at = new Vector2(GameObject.Position.X, GameObject.Position.Y);
        var scale = GameObject.LossyScale;
        if (Size != Vector2.Zero) return (at, Size / 2f);
        if (GameObject.GetComponent<SpriteRenderer>() is { Sprite: { } name } && World.Assets.TryGetSprite(name, out var info))
        {
            var size = info.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var offset = info.CenterOffset * new Vector2(scale.X, scale.Y);
            return (at + offset, size / 2f);
        }
        return (at, Vector2.Zero);
    }
}
