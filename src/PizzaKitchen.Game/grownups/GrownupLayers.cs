using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// Where the grown-ups' screens lie and how they are built. The gate and the corner are nearer the
/// camera and drawn above everything, an advertisement's card included; the break card lies below
/// the advertisements' cards, so that a card that comes at the same scene change can still be closed.
/// </summary>
internal static class GrownupLayers
{
    public const int BreakOrder = DrawLayers.Break;
    public const int GateOrder = DrawLayers.Grownups;
    public const float BreakZ = -4f;
    public const float GateZ = -7f;

    /// <summary>How far in front of its layer a button lies, so the layer's backdrop never takes its press.</summary>
    public const float ButtonLift = -0.5f;

    private const float ViewHalfWidth = 3.2f * 16f / 9f;
    private const float ViewHalfHeight = 3.2f;

    /// <summary>
    /// A layer over the whole view: a dimmed backdrop whose collider takes every press, pushed as the
    /// top input layer (so the back key and <c>wait-ready</c> on anything beneath wait), kept across scene loads.
    /// </summary>
    public static GameObject Layer(World w, string name, float z, int order, string backdrop = "ad_dim")
    {
        var layer = w.CreateObject(name + "_layer");
        layer.Position = new Vector3(Camera(w), z);
        var dim = Sprite(w, layer, name + "_backdrop", backdrop, Vector2.Zero, order);
        var size = w.Assets.TryGetSprite(backdrop, out var info) ? info.WorldSize : Vector2.One;
        dim.LocalScale = new Vector3((2 * ViewHalfWidth + 1f) / size.X, (2 * ViewHalfHeight + 1f) / size.Y, 1f);
        dim.AddComponent<BoxCollider>(b => b.Size = new Vector3(size.X, size.Y, 0.2f));
        w.KeepAcrossScenes(layer);
        w.Modal.Push(layer);
        return layer;
    }

    /// <summary>Takes a layer away at the end of the frame; its input goes back to what lies beneath at once.</summary>
    public static void Remove(GameObject layer)
    {
        if (layer.IsDestroyQueued || layer.IsRemoved) return;
        layer.World.Destroy(layer);
        layer.World.Modal.Remove(layer);
    }

    public static GameObject Sprite(World w, GameObject parent, string name, string sprite, Vector2 at, int order)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0f);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawOrder = order;
        });
        return o;
    }

    /// <summary>A button of a layer: its press calls <paramref name="action"/> on <paramref name="target"/>.</summary>
    public static GameObject Button(World w, GameObject parent, string name, string sprite, Vector2 at, int order, GameObject target, [MethodName] string action, int item = 0)
    {
        var o = Sprite(w, parent, name, sprite, at, order);
        o.LocalPosition = new Vector3(at, ButtonLift);
        o.AddComponent<BoxCollider>();
        o.AddComponent<SpriteButton>(b =>
        {
            b.targetObject = target;
            b.ActionUp = action;
            b.itemNumber = item;
            b.buttonPressedSound = null;
        });
        return o;
    }

    /// <summary>A sound object of a layer, for its spoken line.</summary>
    public static Engine.Audio.AudioSource Voice(World w, GameObject parent, string name, string clip)
    {
        var o = w.CreateObject(name, parent);
        return o.AddComponent<Engine.Audio.AudioSource>(s => s.Clip = clip);
    }

    private static Vector2 Camera(World w) =>
        w.MainCamera is { } cam ? new Vector2(cam.GameObject.Position.X, cam.GameObject.Position.Y) : Vector2.Zero;
}
