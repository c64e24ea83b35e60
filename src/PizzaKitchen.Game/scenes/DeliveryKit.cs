using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Scenes;

/// <summary>Pieces the oven, dress-up, truck and party scenes share: the tapping hand and the bursts.</summary>
internal static class DeliveryKit
{
    public const int HandOrder = 400;
    public const int BurstOrder = 300;

    /// <summary>Confetti colours of the kitchen palette.</summary>
    public static readonly Color[] Kitchen =
        [Color.FromHex("#FFC93C"), Color.FromHex("#E8452C"), Color.FromHex("#3FA34D"), Color.FromHex("#8FD3F4"), Color.FromHex("#F7A8C4")];

    /// <summary>The white-gloved hand pointer, tapping; its fingertip is its position.</summary>
    public static GameObject Hand(World w, string name, float x, float y)
    {
        var hand = SceneKit.Sprite(w, name, "pointer_1", x, y, HandOrder);
        hand.AddComponent<SpriteAnimation>(a =>
        {
            a.Clips = [new SpriteClip("tap", ["pointer_1", "pointer_1", "pointer_2", "pointer_2"], FramesPerSecond: 5f)];
            a.PlayOnStart = true;
        });
        return hand;
    }

    /// <summary>A one-shot burst of <paramref name="sprite"/> particles, upwards and falling back.</summary>
    public static ParticleEffect Burst(World w, string name, float x, float y, int count, float size, IReadOnlyList<Color> colors,
        string sprite = "star", float speed = 3.6f, float spread = 65f, GameObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.Position = new Vector3(x, y, 0f);
        return o.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = sprite;
            p.Colors = colors;
            p.Burst = count;
            p.MaxParticles = Math.Max(256, count);
            p.Speed = speed;
            p.SpeedJitter = speed / 3f;
            p.Direction = 90f;
            p.Spread = spread;
            p.Gravity = -6f;
            p.Life = 1.3f;
            p.Size = size;
            p.DrawOrder = BurstOrder;
        });
    }
}
