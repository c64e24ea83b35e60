using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>The bursts of the oven, dress-up and party scenes: any sprite, colours and spread.</summary>
internal static class DeliveryKit
{
    /// <summary>Confetti colours of the kitchen palette.</summary>
    public static readonly Color[] Kitchen =
        [Color.FromHex("#FFC93C"), Color.FromHex("#E8452C"), Color.FromHex("#3FA34D"), Color.FromHex("#8FD3F4"), Color.FromHex("#F7A8C4")];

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
            p.DrawOrder = DrawLayers.Bursts;
        });
    }
}
