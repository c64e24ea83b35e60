using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The venue: a hall with the party table at the bottom, where the pizza stands on its tray
/// (right) beside the occasion's cake (left), which the child can bite. Each occasion's decoration
/// is a layer of its own with its heading, its cake and (party, birthday) its three surprises
/// waiting below the view; only the chosen one is shown. The cake stands inside the bite area
/// (-2.4..2.4 × -1.91..0), its top and foot just beyond it.
/// </summary>
internal static class PartyScene
{
    public const string Name = SceneNames.Party;

    private const int DecorationOrder = DrawLayers.Backdrop + 10;
    private const int TableOrder = DrawLayers.Backdrop + 20;
    private const int CakeOrder = DrawLayers.Props + 10;
    private const int BiteOrder = CakeOrder + 1;
    private const int SurpriseOrder = CakeOrder + 2; // over the cake and its bites, under the home button
    private const float Below = -4.3f;

    public static readonly Vector2 Cake = new(-1.45f, -0.96f);

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = SceneKit.Controller<finalscript>(w, "partyobject", "party_bg");
        var script = controller.Require<finalscript>();

        script.weding = Decoration(w, "weding", Occasions[0], "wtext");
        script.prty = Decoration(w, "prty", Occasions[1], "ptext");
        script.bday = Decoration(w, "bday", Occasions[2], "btext");
        SceneKit.Sprite(w, "table", "party_table", 0f, -2.15f, TableOrder);
        PartyGuests.Build(w, script);

        // The party's poppers fly up and burst into confetti; the birthday's balloons float up and pop.
        Surprises(w, script.prty, Occasions[1].Surprise!, [-1.31f, -0.02f, 2.29f]);
        Surprises(w, script.bday, Occasions[2].Surprise!, [2.33f, -2.1f, -0.07f]);
        Color[] party = [Color.FromHex("#8E44AD"), Color.FromHex("#1ABC9C"), Color.FromHex("#FFC93C"), Color.FromHex("#E8452C"), Color.FromHex("#8FD3F4")];
        Color[] birthday = [Color.FromHex("#FFC93C"), Color.FromHex("#E8452C"), Color.FromHex("#3B82C4"), Color.FromHex("#3FA34D"), Color.FromHex("#D9468F")];
        Color[] wedding = [Color.FromHex("#FFFFFF"), Color.FromHex("#F9C6CF"), Color.FromHex("#F2D17B"), Color.FromHex("#FFE3EA")];
        script.g3 = Pop(w, "g3", -1.31f, 1.53f, party, "confetti");
        script.g1 = Pop(w, "g1", -0.02f, 1.71f, party, "confetti");
        script.g2 = Pop(w, "g2", 2.29f, 1.56f, party, "confetti");
        script.gg1 = Pop(w, "gg1", 2.33f, 1.89f, birthday, "star");
        script.gg2 = Pop(w, "gg2", -2.1f, 1.5f, birthday, "star");
        script.gg3 = Pop(w, "gg3", -0.07f, 1.66f, birthday, "star");
        script.gg4 = DeliveryKit.Burst(w, "gg4", 0f, 1.2f, 90, 0.34f, wedding, sprite: "heart", speed: 4.2f, spread: 80f);

        // The bite: its template waits off screen; each bite is a copy of it.
        // In a window a bite is a hole in the cake, not a picture on it.
        SceneKit.Sprite(w, "DepthMask", "bite", 8f, 8f, BiteOrder).Require<SpriteRenderer>().Cuts = true;
        SceneKit.Sound(w, "eatingsound", "munch");

        SceneKit.Button(w, "home", "btn_home", -0.06f, Below, controller, nameof(finalscript.homebutton));

        SceneKit.Sounds(w, ("s_wedng", "vo_wedding"), ("s_party", "vo_party"), ("s_bd", "vo_birthday"), ("click1", "click"));
        script.scmp = SceneKit.Sound(w, "s_cheer", "cheer").GetComponent<AudioSource>();
    }

    /// <summary>Each occasion's own pictures, in the order of the occasions' numbers (wedding 1, party 2, birthday 3).</summary>
    private static readonly OccasionPictures[] Occasions =
    [
        new("deco_wedding", "bunting_wedding", "title_wedding", "cake_wedding", null, 0.5f),
        new("deco_party", "bunting_party", "title_party", "cake_party", "popper_", 0.5f),
        // The children in the middle of the birthday table leave its heading more room.
        new("deco_bday", "bunting_bday", "title_birthday", "cake_bday", "balloon_", 0.85f),
    ];

    private const int SurprisesEach = 3;

    /// <param name="HeadingSize">How large the heading is drawn: as large as fits between the garland and the guests' heads beneath it.</param>
    private sealed record OccasionPictures(string Backdrop, string Bunting, string Title, string Cake, string? Surprise, float HeadingSize);

    /// <summary>
    /// The pictures of every occasion but <paramref name="occasion"/> (1 to 3), which its party never
    /// shows; none while no occasion is chosen.
    /// </summary>
    public static IReadOnlyCollection<string> OtherOccasions(int occasion)
    {
        var names = new List<string>();
        for (var i = 0; i < Occasions.Length; i++)
        {
            if (occasion is < 1 or > 3 || i == occasion - 1) continue;
            var o = Occasions[i];
            names.AddRange([o.Backdrop, o.Bunting, o.Title, o.Cake]);
            if (o.Surprise is { } surprise)
                for (var k = 1; k <= SurprisesEach; k++) names.Add(surprise + k);
        }
        return names;
    }

    /// <summary>One occasion's layer: its backdrop, its garland, its heading (at scale 0) and its cake; hidden until chosen.</summary>
    private static GameObject Decoration(World w, string name, OccasionPictures pictures, string heading)
    {
        var deco = SceneKit.Sprite(w, name, pictures.Backdrop, 0f, 0f, DecorationOrder);
        var garland = SceneKit.Bunting(w, pictures.Bunting, DecorationOrder + 1, deco);
        HangBelow(w, garland, SceneKit.Heading(w, pictures.Title, 0f, 0f, heading, deco), pictures.HeadingSize);
        var treat = SceneKit.Sprite(w, "cake", pictures.Cake, Cake.X, Cake.Y, CakeOrder, deco);
        treat.AddComponent<EatScript>();
        deco.SetActive(false);
        return deco;
    }

    /// <summary>
    /// The heading hangs just below the garland, so it never covers a flag, at the size the room above
    /// the guests' heads leaves it.
    /// </summary>
    private static void HangBelow(World w, GameObject garland, GameObject heading, float size)
    {
        heading.Require<SpriteRenderer>().DrawScale = size;
        var top = garland.Position.Y - Height(w, garland) / 2f - HeadingGap;
        heading.Position = new Vector3(0f, top - Height(w, heading) * size / 2f, 0f);
    }

    private const float HeadingGap = 0.02f;

    private static float Height(World w, GameObject o) =>
        w.Assets.TryGetSprite(o.Require<SpriteRenderer>().Sprite!, out var info) ? info.WorldSize.Y : 0f;

    private static void Surprises(World w, GameObject deco, string sprite, float[] xs)
    {
        for (var k = 0; k < xs.Length; k++)
            SceneKit.Sprite(w, $"b{k + 1}", sprite + (k + 1), xs[k], Below, SurpriseOrder, deco);
    }

    private static ParticleEffect Pop(World w, string name, float x, float y, Color[] colors, string sprite) =>
        DeliveryKit.Burst(w, name, x, y, 80, 0.28f, colors, sprite: sprite, speed: 3.8f, spread: 180f);
}
