using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Ads.Sdk;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>
/// Builds what the house layer shows, as engine objects that outlive scene loads: the banner
/// strip, and the full-screen cards. A card lies nearer the camera than anything of the game, and
/// its dimmed backdrop catches every press, so while it is up the game gets no input.
/// </summary>
internal static class AdCards
{
    // Nearer the camera (at z -10) than the game's objects, buttons nearer than the backdrop.
    private const float CardZ = -5f;
    private const float ButtonZ = -6f;
    private const float ViewHalfWidth = 3.2f * 16f / 9f;
    private const float ViewHalfHeight = 3.2f;

    /// <summary>
    /// How far a top strip keeps from each side: the game's back buttons sit in the top left corner
    /// (1.1 wide, centred 0.7 from the edge) and must stay whole to see and press. So the smart
    /// strip is drawn the width between the corners, and a standard one is moved in from a corner.
    /// </summary>
    public const float TopCornerClearance = 1.35f;

    public static GameObject Banner(World w, AdSize size, AdPosition position)
    {
        var sprite = size == AdSize.SmartBanner ? "ad_banner_smart" : "ad_banner";
        var strip = w.CreateObject("ad_banner");
        var renderer = strip.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawOrder = DrawLayers.Banner;
        });
        var half = w.Assets.TryGetSprite(sprite, out var info) ? info.WorldSize / 2 : new Vector2(1.42f, 0.22f);
        var top = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => -ViewHalfWidth + half.X,
            AdPosition.TopRight or AdPosition.BottomRight => ViewHalfWidth - half.X,
            _ => 0f,
        };
        var room = ViewHalfWidth - TopCornerClearance - half.X;
        if (top && room >= 0f) x = Math.Clamp(x, -room, room);
        var y = top ? ViewHalfHeight - half.Y : -ViewHalfHeight + half.Y;
        strip.Position = new Vector3(Camera(w) + new Vector2(x, y), CardZ);
        w.KeepAcrossScenes(strip);
        w.Trace.Write("ad shown", $"banner {position}");
        return strip;
    }

    /// <summary>The interstitial card; "ad_close" ends it, ready one second after the card appears.</summary>
    public static GameObject Interstitial(World w, HouseCard shown, Action closed)
    {
        var card = Card(w, "interstitial", shown.Picture);
        var close = Button(w, card, "ad_close", "ad_close", new Vector2(3.95f, 2.45f), nameof(AdCard.close));
        var ad = card.Require<AdCard>();
        ad.Setup(AdCard.CardKind.Interstitial, close, null, null, _ => closed());
        ad.Speak(shown.Voice, HouseCards.CloseVoice);
        return card;
    }

    /// <summary>The rewarded "video": a progress bar; "ad_skip" at once, "ad_finish" when it has played.</summary>
    public static GameObject Rewarded(World w, float seconds, Action<ShowResult> ended)
    {
        var card = Card(w, "rewarded", "ad_video");
        var pizza = Sprite(w, card, "ad_video_pizza", "pizza_party", new Vector2(0f, 0.25f), DrawLayers.Card + 2);
        pizza.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        Sprite(w, card, "ad_progress_back", "bar_back", new Vector2(0f, -1.95f), DrawLayers.Card + 2).LocalScale = new Vector3(0.75f, 0.75f, 1f);
        var bar = w.CreateObject("ad_progress", card);
        bar.LocalPosition = new Vector3(-2.175f, -1.95f, 0f);
        bar.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        var fill = bar.AddComponent<UiImage>(i =>
        {
            i.Sprite = "bar";
            i.DrawOrder = DrawLayers.Card + 3;
            i.FillAmount = 0f;
        });
        Button(w, card, "ad_skip", "ad_skip", new Vector2(-3.75f, -1.95f), nameof(AdCard.skip));
        var finish = Button(w, card, "ad_finish", "ad_finish", new Vector2(3.75f, -1.95f), nameof(AdCard.finish));
        finish.SetActive(false);
        card.Require<AdCard>().Setup(AdCard.CardKind.Rewarded, finish, fill, pizza, ended, seconds);
        return card;
    }

    /// <summary>Takes a strip or card off the screen, with its trace line.</summary>
    public static void Remove(GameObject shown, string kind)
    {
        if (shown.IsDestroyQueued || shown.IsRemoved) return;
        shown.World.Destroy(shown);
        shown.World.Modal.Remove(shown);
        if (shown.GetComponent<AdCard>() is not null) shown.World.ResumeScene();
        shown.World.Trace.Write("ad closed", kind);
    }

    private static GameObject Card(World w, string kind, string picture)
    {
        var card = w.CreateObject("ad_card");
        card.Position = new Vector3(Camera(w), CardZ);
        var dim = Sprite(w, card, "ad_backdrop", "ad_dim", Vector2.Zero, DrawLayers.Card);
        dim.LocalScale = new Vector3(2 * ViewHalfWidth + 1f, 2 * ViewHalfHeight + 1f, 1f);
        dim.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 0.2f));
        Sprite(w, card, "ad_picture", picture, Vector2.Zero, DrawLayers.Card + 1);
        card.AddComponent<AudioSource>();
        card.AddComponent<AdCard>();
        w.KeepAcrossScenes(card);
        w.Modal.Push(card);
        // The game beneath stands still while the card is up, as a phone pauses it; the card runs on.
        w.RunThroughPause(card);
        w.PauseScene();
        w.Trace.Write("ad shown", kind);
        return card;
    }

    private static GameObject Sprite(World w, GameObject card, string name, string sprite, Vector2 at, int order)
    {
        var o = w.CreateObject(name, card);
        o.LocalPosition = new Vector3(at, 0f);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawOrder = order;
        });
        return o;
    }

    private static GameObject Button(World w, GameObject card, string name, string sprite, Vector2 at, string action)
    {
        var o = Sprite(w, card, name, sprite, at, DrawLayers.Card + 4);
        o.LocalPosition = new Vector3(at, ButtonZ - CardZ);
        o.AddComponent<BoxCollider>();
        o.AddComponent<SpriteButton>(b =>
        {
            b.targetObject = card;
            b.ActionUp = action;
            b.buttonPressedSound = null;
        });
        return o;
    }

    private static Vector2 Camera(World w) =>
        w.MainCamera is { } cam ? new Vector2(cam.GameObject.Position.X, cam.GameObject.Position.Y) : Vector2.Zero;
}
