using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The mixing kitchen: a big bowl on the worktop, drawn where the drop rectangle
/// of <see cref="MixingDragRows.Bowl"/> lies (-2.35..1.43 × -2.91..0.39), the eight things parked
/// off screen to the right at their arrival heights, the layers inside the bowl (between the bowl's
/// back and its front wall), the splashes, the hand pointer, the heading and the two buttons.
/// </summary>
internal static class MixingScene
{
    public const string Name = SceneNames.Mixing;

    /// <summary>Where the things wait before they slide in: off screen to the right.</summary>
    private const float Parked = 8f;

    // Draw orders, back to front.
    private const int BowlBack = 0;
    private const int Layers = 1;
    private const int Splashes = 9;
    private const int BowlFront = 10;
    private const int Things = 12;
    private const int PowderOrder = 15; // over the tipped thing, so the powder is seen leaving it
    private const int EggPieces = 16;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        SceneDragRows.Register(w, MixingDragRows.Rules);
        var controller = SceneKit.Controller<mixingscript>(w, "mixtureobject", "counter_bg");
        var m = controller.Require<mixingscript>();

        // The bowl, its back and inside first, the layers on that, the front wall over them.
        SceneKit.Sprite(w, "bowl", "bowl_back", -0.46f, -1.75f, BowlBack);
        m.wlyr = SceneKit.Sprite(w, "wlayer", "layer_water", -0.46f, -1.3f, Layers);
        // Each heap grows where its pour lands, left of the tipped thing, so it is seen growing.
        Layer(w, "flayer", "layer_flour", -0.5f, -1.42f, 1);
        Layer(w, "olayer", "layer_oil", 0.4f, -1.42f, 2);
        Layer(w, "slayer", "layer_sugar", -0.42f, -1.0f, 3);
        Layer(w, "stlayer", "layer_salt", 0.18f, -1.1f, 4);
        Layer(w, "ylayer", "layer_yeast", 0.62f, -1.16f, 5);
        SceneKit.Sprite(w, "b_egg", "layer_egg", -0.55f, -1.42f, Layers + 6);
        SceneKit.Sprite(w, "mixture", "layer_dough", -0.46f, -1.2f, Layers + 7);
        SceneKit.Sprite(w, "bowl_front", "bowl_front", -0.46f, -1.75f, BowlFront);

        // The pours' splashes: the streams are sprite animations, the powders particle effects.
        // The streams start at the spout and the bottle's mouth as they are when tipped by 50 degrees
        // at their pour positions; the powders pour from the lowest corner of the tipped opening.
        Stream(w, "wsplash", "wsplash", 0.47f, -0.86f);
        Stream(w, "osplash", "osplash", 0.29f, -1.0f);
        Powder(w, "fsplash", 0.3f, -0.56f, "puff", 0.3f, 1.3f, 0.34f, -108f, Color.FromHex("#FFFFFF"), Color.FromHex("#FFFCF5"));
        Powder(w, "ssplash", -0.22f, -0.72f, "crystal", 0.16f, 0.4f, 0.28f, -110f, Color.FromHex("#FFFFFF"), Color.FromHex("#D6ECFB"), Color.FromHex("#FFD3E4"));
        Powder(w, "slsplash", 0.27f, -0.6f, "crystal", 0.14f, 1.0f, 0.42f, -150f, Color.FromHex("#FFFFFF"), Color.FromHex("#C8D3DE"), Color.FromHex("#AFC0D2"));
        Powder(w, "ysplash", 0.5f, -0.68f, "grain", 0.16f, 0.4f, 0.3f, -100f, Color.FromHex("#C58B4C"), Color.FromHex("#9A6532"), Color.FromHex("#DDA868"));

        // The eight things, parked at the heights they arrive at. Sugar and egg also start without
        // a usable collider: every thing is enabled only once it has arrived.
        m.wtr = Thing(w, "jug", "jug", -1.83f);
        m.flor = Thing(w, "flour", "flour", -1.83f);
        m.ol = Thing(w, "oil", "oil", -1.83f);
        SceneKit.Sprite(w, "lid", "lid", 0, 0, Things + 1, m.ol).LocalPosition = new Vector3(0f, 1.08f, 0f);
        m.sugr = Thing(w, "sugar", "sugar", -2.09f);
        m.slt = Thing(w, "salt", "salt", -1.83f);
        m.yst = Thing(w, "ybowl", "ybowl", -2.37f);
        m.egg = Thing(w, "egg1", "egg", -2.29f);
        m.rolr = Thing(w, "machine", "machine", -1.78f);
        m.rolr.AddComponent<SpriteAnimation>(a =>
            a.Clips = [new SpriteClip("whirl", ["machine_spin_1", "machine_spin_2", "machine_spin_3"], FramesPerSecond: 15f)]);
        m.rolr.AddComponent<MixerWhirl>();
        m.sugr.Require<BoxCollider>().Enabled = false;
        m.egg.Require<BoxCollider>().Enabled = false;

        // The egg's pieces: the cracked egg where the egg is when it cracks, the shell halves and
        // the yolk where the cracked egg opens. All hidden by the scene start.
        SceneKit.Sprite(w, "brkegg", "egg_cracked", 0.12f, -0.68f, EggPieces);
        SceneKit.Sprite(w, "g_pale", "shell_left", 0.22f, -0.9f, EggPieces);
        SceneKit.Sprite(w, "g_pale1", "shell_right", 0.76f, -0.9f, EggPieces);
        SceneKit.Sprite(w, "y_egg", "yolk_drop", 0.49f, -1.08f, EggPieces - 1);

        m.cmp = SceneKit.StarBurst(w, "cmp", -0.46f, -0.7f, 18, 0.28f, DrawLayers.Bursts);
        m.endp = SceneKit.StarBurst(w, "endp", -0.46f, -0.7f, 46, 0.34f, DrawLayers.Bursts);

        SceneKit.HandPointer(w, Parked, -0.3f);

        SceneKit.Heading(w, "title_mix", 0f, 2.3f);
        SceneKit.NextButton(w, controller, nameof(mixingscript.nextbutton), -2.23f);
        SceneKit.BackButton(w, controller, nameof(mixingscript.backbutton));

        SceneKit.Sounds(w,
            ("s_next", "next"), ("s_mix", "vo_mixing"), ("i_click", "click"), ("b_open", "pop"),
            new("s_water", "water_run", Loop: true), new("s_flour", "powder", Loop: true),
            new("s_sugar", "sprinkle", Loop: true), new("s_oil", "glug", Loop: true),
            ("e_brk", "crack"), new("s_mixer", "mixer_run", Loop: true), new(ArrivalSound.SoundObject, "ready", Volume: 0.8f));
        m.scmp = SceneKit.Sound(w, "s_cmp", "sparkle").GetComponent<Engine.Audio.AudioSource>();
    }

    /// <summary>A layer in the bowl; it grows from its foot, so heaps rise out of the bowl.</summary>
    private static void Layer(World w, string name, string sprite, float x, float y, int order)
    {
        // Every heap starts shrunk to nothing, so that the scene start, which shrinks the flour and
        // the oil again, shows nothing shrinking.
        SceneKit.Sprite(w, name, sprite, x, y, Layers + order).LocalScale = new Vector3(0f, 0f, 1f);
    }

    private static GameObject Thing(World w, string name, string sprite, float y)
    {
        var thing = SceneKit.Sprite(w, name, sprite, Parked, y, Things);
        // Reading the size fits the box, and its centre, to the picture now: a box's centre is
        // otherwise the object's position until its size is first read.
        _ = thing.AddComponent<BoxCollider>().Size;
        thing.AddComponent<ArrivalSound>();
        return thing;
    }

    private static void Stream(World w, string name, string sprite, float x, float y)
    {
        var stream = SceneKit.Sprite(w, name, sprite + "_1", x, y, Splashes);
        stream.AddComponent<SpriteAnimation>(a =>
            a.Clips = [new SpriteClip("pour", [sprite + "_1", sprite + "_2", sprite + "_3"], FramesPerSecond: 10f)]);
    }

    private static void Powder(World w, string name, float x, float y, string sprite, float size, float speed, float life, float direction, params Color[] colors)
    {
        var o = w.CreateObject(name);
        o.Position = new Vector3(x, y, 0f);
        o.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = sprite;
            p.Colors = colors;
            p.Burst = 8;
            p.Rate = 130f;
            p.EmitSeconds = 30f; // until the pour stops it
            p.Speed = speed;
            p.SpeedJitter = 0.25f;
            p.Direction = direction;
            p.Spread = 12f;
            p.Gravity = -5f;
            p.Life = life;
            p.Size = size;
            p.DrawOrder = PowderOrder;
        });
    }
}
