using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// Who comes to each celebration: the occasion's guests, "guest_1", "guest_2", … behind the table
/// in each decoration's layer (so only the chosen occasion's are seen), and the delivery boy in
/// front of it at the left, in the clothes chosen in the dress-up. They only look and sound:
/// <see cref="GuestCrowd"/> turns them to the pizza and lets them cheer and clap.
/// </summary>
internal static class PartyGuests
{
    private const int GuestOrder = DrawLayers.Backdrop + 15; // over the decoration, behind the table
    private const int BoyOrder = DrawLayers.Props + 6; // over the tray (0 to 5), under the cake
    private const float GuestScale = 0.85f;
    private const float BoyScale = 0.6f;

    /// <summary>Where the guests' feet stand, hidden by the table, so their shoulders show above its top.</summary>
    private const float Floor = -1.35f;

    /// <summary>Where the boy stands, feet on the floor in front of the table.</summary>
    public static readonly Vector2 Boy = new(-4.7f, -1.75f);

    private static readonly (string Sprite, float X)[] Wedding =
        [("guest_friend1", -4.0f), ("guest_bride", -0.42f), ("guest_groom", 0.42f), ("guest_friend2", 4.7f)];

    private static readonly (string Sprite, float X)[] Party =
        [("guest_friend1", -3.5f), ("guest_friend2", 0.1f), ("guest_friend3", 4.0f), ("guest_kid1", 5.0f)];

    private static readonly (string Sprite, float X)[] Birthday =
        [("guest_kid1", -3.4f), ("guest_kid2", 0.05f), ("guest_friend2", 4.0f), ("guest_kid3", 5.0f)];

    public static void Build(World w, finalscript script)
    {
        var crowd = w.CreateObject("guests").AddComponent<GuestCrowd>();
        crowd.Script = script;
        Place(w, script.weding!, Wedding, crowd);
        Place(w, script.prty!, Party, crowd);
        Place(w, script.bday!, Birthday, crowd);
        crowd.Boy = DeliveryBoy(w);
    }

    private static void Place(World w, GameObject deco, (string Sprite, float X)[] guests, GuestCrowd crowd)
    {
        for (var k = 0; k < guests.Length; k++)
        {
            var (sprite, x) = guests[k];
            // Their feet stand on the floor behind the table, so grown-ups and children stand alike.
            var height = sprite.StartsWith("guest_kid", StringComparison.Ordinal) ? 2.6f : 3.3f;
            var guest = SceneKit.Sprite(w, $"guest_{k + 1}", sprite, x, Floor + height * GuestScale / 2f, GuestOrder + k % 2, deco);
            guest.LocalScale = new Vector3(GuestScale, GuestScale, 1f);
            guest.AddComponent<TapToy>(t =>
            {
                t.Motion = LookMotion.Hop;
                t.Clip = "cheer";
                t.Volume = 0.45f;
            });
            crowd.Add(guest);
        }
    }

    /// <summary>The boy as the dress-up left him: each piece's picture centred where it sits on him.</summary>
    private static GameObject DeliveryBoy(World w)
    {
        var at = DressUpScene.Boy;
        var boy = SceneKit.Sprite(w, "party_boy", "boy", Boy.X, Boy.Y, BoyOrder);
        boy.LocalScale = new Vector3(BoyScale, BoyScale, 1f);
        Piece(w, boy, "party_pent", Wardrobe.Trousers, new Vector2(at.X, at.Y - 1.2f), 1);
        Piece(w, boy, "party_shirt", Wardrobe.Shirts, new Vector2(at.X, at.Y + 0.15f), 2);
        Piece(w, boy, "party_cap", Wardrobe.Caps, new Vector2(at.X + 0.1f, at.Y + 1.95f), 3);
        boy.AddComponent<TapToy>(t =>
        {
            t.Motion = LookMotion.Wobble;
            t.Clip = "pop";
        });
        return boy;
    }

    private static void Piece(World w, GameObject boy, string name, Wardrobe.Category category, Vector2 place, int step)
    {
        var piece = SceneKit.Sprite(w, name, category.Sprite(1), 0f, 0f, BoyOrder + step, boy);
        piece.LocalPosition = new Vector3(place.X - DressUpScene.Boy.X, place.Y - DressUpScene.Boy.Y, 0f);
        piece.AddComponent<WornPiece>(p => p.Category = category);
    }
}
