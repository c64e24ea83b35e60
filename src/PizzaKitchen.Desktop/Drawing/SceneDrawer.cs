using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>Draws the world's sprites, screen images and particles into the view's target.</summary>
internal sealed class SceneDrawer(TextureStore textures)
{
    /// <summary>Particles fade out over this last part of their life instead of vanishing.</summary>
    private const float FadeShare = 0.25f;

    private readonly DrawList _list = new();

    public static readonly RlColor Backdrop = new(0x2B, 0x15, 0x26, 0xFF);

    public void Draw(World world, int targetWidth, int targetHeight)
    {
        Raylib.ClearBackground(Backdrop);
        var camera = world.MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        var c = camera.GameObject.Position;
        var view = ViewTransform.For(new Vector2(c.X, c.Y), camera.ViewHeight, targetWidth, targetHeight);
        _list.Collect(world.Components);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var entries = _list.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            switch (e.Kind)
            {
                case DrawKind.Sprite:
                    var r = (SpriteRenderer)e.Component;
                    DrawSprite(view, r.GameObject, r.Sprite!, r.Color, r.FlipX, 1f);
                    break;
                case DrawKind.Image:
                    var img = (UiImage)e.Component;
                    DrawSprite(view, img.GameObject, img.Sprite!, img.Color, false, img.FillAmount);
                    break;
                default:
                    DrawParticles(view, (ParticleEffect)e.Component);
                    break;
            }
        }
        Raylib.EndBlendMode();
    }

    private void DrawSprite(ViewTransform view, GameObject obj, string sprite, Engine.Rendering.Color tint, bool flipX, float fill)
    {
        if (fill <= 0f || !textures.TryGet(sprite, out var texture, out var info)) return;
        var p = obj.Position;
        var s = obj.LossyScale;
        var place = SpritePlacement.Compute(view, info.WorldSize, new Vector2(info.PivotX, info.PivotY),
            new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), obj.RotationZ, flipX, fill);
        var tinted = ColorConvert.Premultiplied(tint);
        // A filling bar keeps its rounded end at the fill's edge.
        Blit(texture, place.WithRoundEnd(out var end), tinted);
        if (end is { } cap) Blit(texture, cap, tinted);
    }

    private void DrawParticles(ViewTransform view, ParticleEffect effect)
    {
        Texture2D texture;
        Vector2 worldSize;
        if (effect.Sprite.Length > 0 && textures.TryGet(effect.Sprite, out var t, out var info))
        {
            texture = t;
            // Size is the particle's width; the picture keeps its proportions.
            worldSize = new Vector2(1f, info.Height / (float)info.Width);
        }
        else
        {
            texture = textures.SoftDot;
            worldSize = Vector2.One;
        }
        var centre = new Vector2(0.5f, 0.5f);
        foreach (ref readonly var particle in effect.Alive)
        {
            var left = 1f - particle.Age / particle.Life;
            var fade = left >= FadeShare ? 1f : Math.Max(left, 0f) / FadeShare;
            var place = SpritePlacement.Compute(view, worldSize, centre, particle.Position,
                new Vector2(particle.Size, particle.Size), particle.Rotation, false);
            Blit(texture, place, ColorConvert.Premultiplied(particle.Color, fade));
        }
    }

    private static void Blit(Texture2D texture, SpritePlacement place, RlColor tint)
    {
        var source = new Rectangle(texture.Width * place.SourceLeft, 0,
            texture.Width * place.Fill * (place.MirrorX ? -1 : 1),
            texture.Height * (place.MirrorY ? -1 : 1));
        var dest = new Rectangle(place.Position.X, place.Position.Y, place.Size.X, place.Size.Y);
        Raylib.DrawTexturePro(texture, source, dest, place.Origin, place.Rotation, tint);
    }
}
