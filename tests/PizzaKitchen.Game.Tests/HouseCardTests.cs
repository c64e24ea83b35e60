using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Ads.House;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Guidance;

namespace PizzaKitchen.Game.Tests;

/// <summary>The house network's full-screen cards as a child meets them: the game still beneath, help to close, a new card each time, the cap.</summary>
public sealed class HouseCardTests : IDisposable
{
    private const string ToSelection = "wait-ready Play\ntap Play\nwait-scene selection\n";

    private readonly TempFolder _data = new("pk-cards-");

    public void Dispose() => _data.Dispose();

    /// <summary>The game as it ships, with the data folder's settings, and the sounds it plays recorded.</summary>
    private GameSession Session(string script, ClipRecorder? clips = null, string? userSettings = null, bool guidance = true)
    {
        if (userSettings is not null) File.WriteAllText(Path.Combine(_data.Path, AppSettings.FileName), userSettings);
        var game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, _data.Path, TextWriter.Null));
        var options = new RunOptions { Headless = true, ScriptText = script, ScriptPath = "test.script", DataDir = _data.Path, GameFlags = GameFlags.Of(noGuidance: !guidance) };
        return GameSession.Start(options, game, TestIo.Quiet, new GameSession.HostServices { Audio = clips });
    }

    private static void RunToEnd(GameSession s)
    {
        while (s.RunFrame()) { }
        Assert.True(s.ExitCode == 0, s.Error);
    }

    [Fact]
    public void Beneath_the_pizzas_card_the_game_stands_still_and_the_kitchen_speaks_only_once_it_is_closed()
    {
        using var s = Session(ToSelection + "wait 60\nwait-ready partypizza\ntap partypizza\nwait 150\nwait-ready ad_close\ntap ad_close\nwait-scene mixingscene\nwait 60\n");
        var pulses = new List<Vector3>();
        var beneath = new List<Vector3>();
        while (s.RunFrame())
        {
            if (s.World.Scenes.StartedName != "selection" || s.World.Objects.Find("weddingpizza") is not { } pizza) continue;
            (s.World.Modal.Top is null ? pulses : beneath).Add(pizza.LocalScale);
        }
        Assert.True(s.ExitCode == 0, s.Error);
        var t = s.World.Trace.Lines;

        // The pizzas pulse (a tween) until the card comes; beneath it they do not move at all.
        Assert.True(pulses.Distinct().Count() > 10);
        Assert.True(beneath.Count > 150);
        Assert.Single(beneath.Distinct());

        // The kitchen starts, and says its heading, only once the card is closed.
        var closed = t.FrameOf("ad closed interstitial");
        Assert.Equal(closed + 1, t.FrameOf("scene mixingscene"));
        Assert.True(t.FrameOf("sound play s_mix") > closed);
        Assert.Equal(["ad interstitial", "ad shown interstitial", "ad closed interstitial", "scene mixingscene", "sound play s_mix"],
            t.EventsOfKind("ad interstitial", "ad shown interstitial", "ad closed interstitial", "scene mixingscene", "sound play s_mix"));
    }

    [Fact]
    public void The_card_says_its_line_and_once_the_cross_wakes_it_pulses_the_hand_points_at_it_and_a_line_says_to_tap_it()
    {
        var clips = new ClipRecorder();
        using var s = Session(ToSelection + "wait-ready partypizza\ntap partypizza\nwait 400\n", clips);
        long lastInput = 0;
        GameRun.RunUntil(s, w =>
        {
            if (w.Input.PointerDown || w.Input.PointerHeld) lastInput = w.Frame;
            return w.Objects.Find("ad_card") is not null;
        });
        var shown = s.World.Frame;
        var close = s.World.Objects.FindRequired("ad_close");
        var card = s.World.Objects.FindRequired("ad_card").GetComponent<AdCard>()!;
        var rest = close.LocalScale;
        Assert.Equal("vo_ad_hands", clips.Clips[^1]);

        // Asleep for its first second: still, and no help said.
        GameRun.RunUntil(s, w => w.Frame == shown + 59);
        Assert.Equal(rest, close.LocalScale);
        Assert.False(card.HelpSaid);
        Assert.DoesNotContain("vo_ad_close", clips.Clips);

        // Awake: it swells and shrinks, and the help line comes once, after the card's own line.
        var scales = new List<float>();
        while (s.World.Frame < shown + 180)
        {
            s.RunFrame();
            scales.Add(close.LocalScale.X / rest.X);
        }
        Assert.InRange(scales.Max(), 1f + AdCard.PulseSwell * 0.95f, 1f + AdCard.PulseSwell + 1e-4f);
        Assert.InRange(scales.Min(), 1f - 1e-4f, 1.01f);
        Assert.Single(clips.Clips, c => c == "vo_ad_close");
        Assert.True(card.HelpSaid);

        // The idle hand: hidden until the usual idle time after the last touch, then over the cross, drawn above the card.
        var hand = s.World.Objects.FindRequired("guide_hand");
        var look = hand.GetComponent<SpriteRenderer>()!;
        GameRun.RunUntil(s, _ => look.Enabled);
        Assert.Equal(lastInput + (long)(IdleHint.IdleSeconds * World.FramesPerSecond), s.World.Frame);
        GameRun.RunUntil(s, w => w.Frame == shown + 300);
        Assert.True(look.Enabled);
        Assert.True(Vector2.Distance(new Vector2(hand.Position.X, hand.Position.Y), new Vector2(close.Position.X, close.Position.Y)) < 0.5f);
        Assert.True(look.DrawOrder > close.GetComponent<SpriteRenderer>()!.DrawOrder);
        RunToEnd(s);

        // None of the help writes a trace line.
        Assert.DoesNotContain(s.World.Trace.Lines, l => l.Contains("vo_ad", StringComparison.Ordinal) || l.Contains("guide_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cards_come_in_turn_each_with_its_picture_and_line()
    {
        var clips = new ClipRecorder();
        var round = "wait-ready partypizza\ntap partypizza\nwait-ready ad_close\ntap ad_close\nwait-scene mixingscene\nwait-ready back\ntap back\nwait-scene selection\n";
        using var s = Session(ToSelection + string.Concat(Enumerable.Repeat(round, 5)), clips, """{ "ads": { "min_seconds_between": 0 } }""");
        var pictures = new List<string>();
        GameObject? seen = null;
        while (s.RunFrame())
            if (s.World.Objects.Find("ad_card") is { } card && card != seen)
            {
                seen = card;
                pictures.Add(s.World.Objects.FindRequired("ad_picture").GetComponent<SpriteRenderer>()!.Sprite!);
            }
        Assert.True(s.ExitCode == 0, s.Error);
        Assert.Equal(["ad_interstitial", "ad_teeth", "ad_water", "ad_tidy", "ad_interstitial"], pictures);
        Assert.Equal(["vo_ad_hands", "vo_ad_teeth", "vo_ad_water", "vo_ad_tidy", "vo_ad_hands"], clips.Clips.Where(c => c.StartsWith("vo_ad_", StringComparison.Ordinal) && c != HouseCards.CloseVoice));
        foreach (var card in HouseCards.All)
        {
            Assert.True(s.World.Assets.TryGetSprite(card.Picture, out _), card.Picture);
            Assert.True(s.World.Assets.SoundSeconds(card.Voice) > 0f, card.Voice);
        }
    }

    [Fact]
    public void Within_the_cap_no_full_screen_advertisement_is_ready_and_time_beneath_a_card_does_not_count()
    {
        using var s = Session("wait-scene mainpage\nwait 100000\n");
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage" && AdsManager.interstitial!.IsLoaded() && AdSdks.Video.IsReady());
        ZandricAds.Show_Interstatial();
        var card = s.World.Objects.FindRequired("ad_card").GetComponent<AdCard>()!;
        // Ten seconds under the card, then closed: the cap counts from the close, in the game's own time.
        var until = s.World.Frame + 600;
        GameRun.RunUntil(s, w => w.Frame == until);
        var closedAt = s.World.SceneTime;
        card.close();
        s.RunFrame();
        GameRun.RunUntil(s, w => w.SceneTime >= closedAt + 119.5, limit: 8000);

        // Neither the interstitial nor the video that stands in for it is ready; the child's rewarded video is.
        Assert.False(AdsManager.interstitial!.IsLoaded());
        Assert.False(AdSdks.Video.IsReady());
        Assert.True(AdSdks.Video.IsReady(HouseAds.RewardedPlacement));
        ZandricAds.Show_Interstatial();
        Assert.Null(s.World.Objects.Find("ad_card"));

        GameRun.RunUntil(s, w => w.SceneTime >= closedAt + 120);
        Assert.True(AdsManager.interstitial!.IsLoaded());
        ZandricAds.Show_Interstatial();
        Assert.NotNull(s.World.Objects.Find("ad_card"));
        Assert.Equal(2, s.World.Trace.Lines.OfKind("ad interstitial").Length);
        Assert.Empty(s.World.Trace.Lines.OfKind("ad video"));
    }
}
