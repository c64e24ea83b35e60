/*
 * Checks how panels locked behind a rewarded video lock, unlock and retry their loads, in a small
 * lab scene. Lab builds a session from an advertisement choice, an optional script and a load time
 * in frames; a test then steps it to a chosen frame or to its end. Results are read from the live
 * objects (button, badge, lock component) and from the trace, whose lines start with their frame
 * number. Sessions opened by one test use the same data directory, which is how an unlock is
 * carried into a later run.
 */
using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Ads.House;

namespace PizzaKitchen.Game.Tests;

public sealed class RewardedPanelTests : IDisposable
{
    /// <summary>
    /// These three texts are compared with the trace character for character, so the dashes count
    /// too.
    /// </summary>
    private const string Completed = "-----------------------------Video completed - Offer a reward to the player-----------------------";
    private const string Skipped = "------------------------Video was skipped - Do NOT reward the player-------------------------------";
    private const string Failed = "---------------------------------Video failed to show-------------------------------------";
    /// <summary>
    /// xUnit constructs the class anew for each test, so this belongs to one test, and sessions
    /// opened within that test share its DataDir.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// By default an advertisement takes 60 frames to load; a test passes a huge number to keep it
    /// from ever arriving, or a small one to make the answer come quickly.
    /// </summary>
    private GameSession Lab(AdsChoice choice, string? script = null, bool twins = false, int loadFrames = 60) =>
        new AdLab(new PanelLab(twins), choice, loadFrames: loadFrames).Session(_run.DataDir, script);

    private static UiButton Button(World w, string name) => w.Objects.Find(name)!.GetComponent<UiButton>()!;

    /// <summary>
    /// The badge is a separate object named after the button, "bonus_badge" for "bonus". Null means
    /// that it is gone or shows no sprite.
    /// </summary>
    private static string? Icon(World w, string name) => w.Objects.Find(name + "_badge")?.GetComponent<UiImage>()!.Sprite;

    /// <summary>
    /// A panel is locked while its component exists and is not queued for destruction. Counting a
    /// queued one as unlocked lets a test see the unlock in the frame it happens.
    /// </summary>
    private static bool Locked(World w, string name) => w.Objects.Find(name)!.GetComponent<Zandric_Rewarded_Canvas>() is { IsDestroyQueued: false };

    /// <summary>
    /// Returns the trace lines of frames after since, without their frame number and without the
    /// "setting load" lines. With since 5, "6 log error x" becomes "log error x", while a line of
    /// frame 5 is dropped.
    /// </summary>
    private static string[] Lines(World w, long since) =>
        [.. w.Trace.Lines.Where(l => long.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) > since)
            .Select(l => l.Split(' ', 2)[1]).Where(l => !l.StartsWith("setting load", StringComparison.Ordinal))];

    [Fact]
    public void Without_any_video_the_button_shows_the_lock_and_takes_no_press()
    {
        // Advertisements on, but none loads in the run: no video is to be had.
        using var s = Lab(AdsChoice.On, "wait 100\ntap bonus\nwait 10\n", loadFrames: 100_000);
        while (s.RunFrame()) { }
        Assert.False(Button(s.World, "bonus").Interactable);
        Assert.Equal(RewardedLock.LockSprite, Icon(s.World, "bonus"));
        Assert.DoesNotContain(s.World.Trace.Lines, l => l.Contains(" ad ", StringComparison.Ordinal) || l.Contains("pressed", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_rewarded_video_loaded_a_press_unlocks_at_once_even_when_the_video_is_skipped_and_the_unlock_outlives_the_run()
    {
        using (var s = Lab(AdsChoice.On, "wait 30\ntap bonus\nwait 40\nwait-ready bonus\ntap bonus\nwait-ready ad_skip\ntap ad_skip\nwait 10\n"))
        {
            // Frame 31 lies inside the 60-frame load and frame 62 after it, so the two stops see
            // the button before and after the video arrives.
            GameRun.RunUntil(s, w => w.Frame == 31);
            Assert.False(Button(s.World, "bonus").Interactable); // still loading: locked, the press did nothing
            Assert.Equal(RewardedLock.LockSprite, Icon(s.World, "bonus"));
            GameRun.RunUntil(s, w => w.Frame == 62);
            Assert.True(Button(s.World, "bonus").Interactable);
            Assert.Equal(RewardedLock.VideoIconSprite, Icon(s.World, "bonus"));
            GameRun.RunUntil(s, w => w.Objects.Find("ad_card") is not null);
            // Lines keeps only frames strictly after its argument, so pressed - 1 includes the
            // frame of the press itself. The setting is expected right after the video is shown,
            // before the script skips it.
            var pressed = s.World.Frame;
            Assert.Equal(["bonus pressed", "ad rewarded", "ad shown rewarded", "setting bonus 1"],
                Lines(s.World, pressed - 1).Select(l => l.Replace("log info ", "", StringComparison.Ordinal)));
            Assert.False(Locked(s.World, "bonus"));
            // The lock is already off in the frame of the press, but the badge is only checked
            // after one more frame.
            s.RunFrame();
            Assert.Null(Icon(s.World, "bonus"));
            Assert.True(Button(s.World, "bonus").Interactable);
            while (s.RunFrame()) { }
            Assert.Contains(s.World.Trace.Lines, l => l.EndsWith(" ad closed rewarded", StringComparison.Ordinal));
        }
        // The next run, with no advertisements at all: "bonus" starts unlocked and plays as a plain button;
        // "extra", never unlocked, is open too, as everything a video unlocks is while there are none.
        using var next = Lab(AdsChoice.Off, "wait 5\ntap bonus\nwait 5\n");
        while (next.RunFrame()) { }
        Assert.Null(Icon(next.World, "bonus"));
        Assert.True(Button(next.World, "bonus").Interactable);
        Assert.False(Locked(next.World, "bonus"));
        Assert.Null(Icon(next.World, "extra"));
        Assert.False(Locked(next.World, "extra"));
        // The flag is still 0: "extra" is open because there are no advertisements, not because an
        // unlock was saved.
        Assert.Equal(0, next.World.Settings.GetInt("extra"));
        Assert.Equal(["bonus pressed"], Lines(next.World, 1).Select(l => l.Replace("log info ", "", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_only_the_video_service_ready_only_a_finished_video_unlocks()
    {
        // "bonus" uses up the shared rewarded video; "extra" then has only the video service's placement.
        using var s = Lab(AdsChoice.On,
            "wait 61\ntap bonus\nwait-ready ad_skip\ntap ad_skip\nwait 10\n" +
            "wait-ready extra\ntap extra\nwait-ready ad_skip\ntap ad_skip\nwait 5\n" +
            "wait-ready extra\ntap extra\nwait-ready ad_finish\ntap ad_finish\nwait 10\n");
        while (s.RunFrame()) { }
        Assert.Null(s.Error);
        // Everything before the first press of "extra" belongs to "bonus" and is cut off. Of the
        // rest only advertisement, log and setting lines are compared, so the skipped video must
        // show no setting line and the finished one must.
        var panel = Lines(s.World, 1).SkipWhile(l => l != "log info extra pressed").Where(l => l.StartsWith("ad", StringComparison.Ordinal) || l.StartsWith("log", StringComparison.Ordinal) || l.StartsWith("setting", StringComparison.Ordinal));
        Assert.Equal(["log info extra pressed", "ad rewarded", "ad shown rewarded", "ad closed rewarded", $"log warning {Skipped}",
            "log info extra pressed", "ad rewarded", "ad shown rewarded", "ad closed rewarded", $"log info {Completed}", "setting extra 1"], panel);
        Assert.False(Locked(s.World, "extra"));
        Assert.Null(Icon(s.World, "extra"));
    }

    [Fact]
    public void A_video_that_fails_to_show_logs_the_error_line_and_keeps_the_lock()
    {
        using var s = Lab(AdsChoice.On, loadFrames: 100_000);
        GameRun.RunUntil(s, w => w.Frame == 5);
        // ShowAd is called directly because a locked button takes no press. The call comes after
        // frame 5, so the error line carries frame 6.
        s.World.Objects.Find("bonus")!.GetComponent<Zandric_Rewarded_Canvas>()!.ShowAd();
        GameRun.RunUntil(s, w => w.Frame == 7);
        Assert.Contains($"6 log error {Failed}", s.World.Trace.Lines);
        Assert.True(Locked(s.World, "bonus"));
    }

    [Fact]
    public void Two_panels_of_one_name_share_their_flag_from_the_next_scene_start()
    {
        using var s = Lab(AdsChoice.On, "wait 61\ntap bonus\nwait 200\n", twins: true);
        GameRun.RunUntil(s, w => w.Frame == 75);
        var twins = s.World.Objects.All.Where(o => o.Name == "bonus").ToList();
        Assert.Equal(2, twins.Count);
        // One twin has lost its lock and the other still has it: the press changed only the panel
        // it hit, although both go by one name.
        Assert.Equal([false, true], twins.Select(o => o.GetComponent<Zandric_Rewarded_Canvas>() is { IsRemoved: false }));
        // A scene asked for beneath the video's card starts once the card is closed.
        s.World.Objects.FindRequired("ad_card").GetComponent<AdCard>()!.skip();
        s.World.Scenes.Load("adlab");
        s.RunFrame();
        s.RunFrame();
        // Objects of the old scene may still be listed, so removed ones are left out before
        // checking that neither twin starts locked.
        Assert.All(s.World.Objects.All.Where(o => o.Name == "bonus" && !o.IsRemoved), o => Assert.Null(o.GetComponent<Zandric_Rewarded_Canvas>()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_layer_that_fails_at_once_is_asked_again_at_most_once_a_second_per_panel(int loadFrames)
    {
        using var s = Lab(AdsChoice.Fail, loadFrames: loadFrames);
        // At 60 frames a second, 600 frames are ten seconds.
        GameRun.RunUntil(s, w => w.Frame == 600);
        Assert.Null(s.World.Fault);
        // Two panels share the one rewarded video; a load under way takes no second one.
        var failures = s.World.Trace.Lines.Count(l => l.Contains("HandleRewardBasedVideoFailedToLoad event received with message: No fill", StringComparison.Ordinal));
        // Two sources asked about once a second for ten seconds make about 20 failures; the range
        // allows one second either way, 18 to 22.
        Assert.InRange(failures, 2 * 9, 2 * 11);
        Assert.InRange(AdLab.House.Requests.Count(r => r.Kind == "rewarded"), 2 * 9, 2 * 11);
    }

    [Fact]
    public void A_failed_rewarded_load_with_a_normal_loading_moment_is_asked_again_at_once()
    {
        using var s = Lab(AdsChoice.Fail, loadFrames: 90);
        GameRun.RunUntil(s, w => w.Frame == 95);
        // A load begun in frame 1 fails 90 frames later, in frame 91. That is 1.5 seconds, longer
        // than the one-second limit between requests, so the next request goes out in the same
        // frame.
        Assert.Equal([1L, 1L, 91L, 91L], AdLab.House.Requests.Where(r => r.Kind == "rewarded").Select(r => r.Frame));
        Assert.Equal(2, s.World.Trace.Lines.Count(l => l.StartsWith("91 log info HandleRewardBasedVideoFailedToLoad event received with message: No fill", StringComparison.Ordinal)));
    }
}
