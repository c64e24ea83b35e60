/*
 * Runs the real game with its house advertisements through AdLab and checks what is requested,
 * shown and logged, and in which frame. Some tests play a whole script and read the trace
 * afterwards; others step a session to a chosen frame and call the game's ad code directly between
 * frames. What was asked of the ad layer is read from AdLab.House, which is static and so has to
 * be read for the session just run. A load asked for in frame 1 is answered in frame 61, and many
 * of the waits and frame numbers are built on that.
 */
using System.Globalization;
using System.Text;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Ads.House;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// The common opening of the scripts. Each wait keeps the next command from acting on a scene
    /// or button that is not there yet.
    /// </summary>
    private const string ToSelection = "wait-scene mainpage\nwait-ready Play\ntap Play\nwait-scene selection\n";
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Cuts the frame number off each trace line and keeps, in order, the lines about
    /// advertisements, the handlers' log lines and the connection message. Tests that compare this
    /// list check the sequence only; frames are checked apart, with FrameOf.
    /// </summary>
    private static string[] Ads(IEnumerable<string> trace) =>
        [.. trace.Select(l => l.Split(' ', 2)[1]).Where(l => l.StartsWith("ad ", StringComparison.Ordinal) || l.StartsWith("log info Handle", StringComparison.Ordinal) || l == "log info Internet connected")];

    private static long FrameOf(string line) => long.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture);

    [Fact]
    public void Three_entries_to_the_main_page_make_three_top_banners_and_only_the_newest_is_shown()
    {
        using var s = new AdLab(_run.Game).Session(_run.DataDir);
        for (var entry = 0; entry < 3; entry++)
        {
            if (entry > 0) s.World.Scenes.Load("mainpage");
            var since = s.World.Frame;
            // Right after Load the started scene is still the old mainpage, so its name alone
            // would be met at once. The frame condition makes sure the new entry has really begun.
            GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage" && w.Frame > since + 1);
            // 61 frames are enough for the banner of this entry to finish loading and be shown
            // before the next entry.
            for (var i = 0; i < 61; i++) s.RunFrame();
        }
        var banners = AdLab.House.Requests.Where(r => r.Kind == "banner").ToList();
        Assert.Equal(4, banners.Count); // the hidden one prepared at start, then one per entry
        var lines = Ads(s.World.Trace.Lines).Where(l => l.Contains("banner", StringComparison.Ordinal));
        Assert.Equal(["ad banner TopSmart", "ad shown banner Top", "ad banner TopSmart", "ad closed banner", "ad shown banner Top",
            "ad banner TopSmart", "ad closed banner", "ad shown banner Top"], lines);
        // The closed banners must be gone as objects too, not just reported as closed.
        Assert.Equal(1, Live(s.World, "ad_banner"));
    }

    [Fact]
    public void An_interstitial_shown_starts_loading_the_next_in_the_same_call_and_every_request_carries_only_the_rating()
    {
        // Tapping the pizza brings the interstitial up, and the kitchen is reached only after its
        // close button is tapped. The last wait leaves time for late events to reach the trace.
        var r = new AdLab(_run.Game).Run(ToSelection + "wait-ready partypizza\ntap partypizza\nwait-ready ad_close\ntap ad_close\nwait-scene mixingscene\nwait 70\n", _run.DataDir);
        Assert.Equal(0, r.ExitCode);
        var shown = FrameOf(r.Trace.Single(l => l.EndsWith(" ad interstitial", StringComparison.Ordinal)));
        var loads = AdLab.House.Requests.Where(q => q.Kind == "interstitial").Select(q => q.Frame);
        // One request at the start and one in the frame of the showing itself. In the list below,
        // the second HandleAdLoaded comes before the closing, so the next one is ready while the
        // card is still up.
        Assert.Equal([1, shown], loads);
        Assert.Equal(["log info HandleAdLoaded event received", "ad banner TopSmart", "ad shown banner Top", "ad interstitial", "ad shown interstitial",
            "log info HandleAdOpened event received", "log info HandleAdLoaded event received", "ad closed interstitial", "log info HandleAdClosed event received"],
            Ads(r.Trace));
        // The extras of each request, banners included, are joined into one text. A single
        // distinct text means that no request carries anything more or less than the others.
        var extras = Assert.Single(AdLab.House.Requests.Select(q => string.Join(",", q.Extras.Select(e => $"{e.Key}={e.Value}"))).Distinct());
        Assert.Equal("max_ad_content_rating=T", extras);
        Assert.Equal(["ads house-app", "video house-video"], AdLab.House.Initializations);
    }

    /// <summary>
    /// Each row gives the ads setting, the number of calls made in a row and the lines they must
    /// add to the trace. Three calls expect the same lines as two, so the third adds nothing.
    /// </summary>
    public static TheoryData<AdsChoice, int, string[]> Fallbacks => new()
    {
        { AdsChoice.On, 1, ["ad interstitial", "ad shown interstitial"] },
        // The next interstitial is still loading: the video service's default advertisement stands in.
        { AdsChoice.On, 2, ["ad interstitial", "ad shown interstitial", "ad video", "ad shown interstitial"] },
        // Neither is ready now: nothing is shown and the game goes on.
        { AdsChoice.On, 3, ["ad interstitial", "ad shown interstitial", "ad video", "ad shown interstitial"] },
        { AdsChoice.Off, 1, [] },
        { AdsChoice.Fail, 2, [] },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Show_Interstatial_falls_back_to_the_video_service_and_shows_nothing_when_neither_is_ready(AdsChoice choice, int calls, string[] expected)
    {
        using var s = new AdLab(_run.Game, choice).Session(_run.DataDir);
        // Frame 120 is well past frame 61, so the first loads have been answered, with or without
        // success, before the calls.
        GameRun.RunUntil(s, w => w.Frame == 120);
        var before = s.World.Trace.Lines.Count;
        // No frame runs between the calls, so the interstitial whose load the first call starts
        // cannot be ready for the second.
        for (var i = 0; i < calls; i++) ZandricAds.Show_Interstatial();
        Assert.Equal(expected, Ads(s.World.Trace.Lines.Skip(before)));
        // The frame after the calls must run without a fault, also when there was nothing to show.
        s.RunFrame();
        Assert.Null(s.World.Fault);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_interstitial_load_is_asked_again_15_s_later_only_while_online(bool online)
    {
        using var s = new AdLab(_run.Game, AdsChoice.Fail, online).Session(_run.DataDir);
        // The first failure comes in frame 61, the new request 900 frames (15 s) later in 961, and
        // its failure in 1021. The sum is 1022, one frame more, so that the last lines are in the
        // trace.
        GameRun.RunUntil(s, w => w.Frame == 61 + 900 + 61);
        const string failed = "log info HandleFailedToReceiveAd event received with message: No fill";
        var lines = s.World.Trace.Lines.Where(l => l.Contains("Handle", StringComparison.Ordinal) || l.Contains("Internet", StringComparison.Ordinal));
        Assert.Equal(online
            ? [$"61 {failed}", "61 log info Internet connected", $"1021 {failed}", "1021 log info Internet connected"]
            : [$"61 {failed}"], lines);
        Assert.Equal(online ? [1L, 961L] : [1L], AdLab.House.Requests.Where(q => q.Kind == "interstitial").Select(q => q.Frame));
    }

    [Fact]
    public void A_second_manager_arriving_with_a_later_scene_is_removed_before_its_start()
    {
        var lab = new AdLab(new SecondManagerGame(_run.Game));
        using var s = lab.Session(_run.DataDir);
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage");
        // One more frame gives the second manager the chance to start. If it did, it would
        // initialise the services again and request another interstitial, which the checks below
        // would show.
        s.RunFrame();
        Assert.Equal(1, Live(s.World, "AdsManager"));
        Assert.Equal(["ads house-app", "video house-video"], AdLab.House.Initializations);
        Assert.Single(AdLab.House.Requests, q => q.Kind == "interstitial");
    }

    /// <summary>The game whose main page brings an ad manager of its own.</summary>
    private sealed class SecondManagerGame(PizzaKitchenGame game) : IGameDefinition
    {
        /// <summary>
        /// Built once as a new registry, so the wrapped game's own scenes are left unchanged.
        /// </summary>
        public SceneRegistry Scenes { get; } = WithManager(game.Scenes);

        public GameNames Names => game.Names;

        public AssetCatalog LoadAssets() => game.LoadAssets();

        public void ResetProcessState() => game.ResetProcessState();

        public void WorldCreated(World world, GameFlagValues flags) => game.WorldCreated(world, flags);

        private static SceneRegistry WithManager(SceneRegistry scenes)
        {
            var registry = new SceneRegistry();
            foreach (var name in scenes.Names)
            {
                // A local of the loop body, so the lambda below keeps the builder of its own
                // scene.
                var build = scenes.Get(name).Build;
                registry.Add(name, name != "mainpage" ? build : w =>
                {
                    // The real page is built first and the extra manager added after it, so the
                    // page itself is the same as in the game.
                    build(w);
                    w.CreateObject("AdsManager").AddComponent<AdsManager>();
                });
            }
            return registry;
        }
    }

    [Fact]
    public void Events_from_the_worker_thread_reach_the_game_only_on_the_main_thread()
    {
        var writer = new ThreadNoting();
        var io = new RunIo { Out = writer, Error = TextWriter.Null, KeepTrace = true, EchoLog = false };
        var main = Environment.CurrentManagedThreadId;
        // 0 stands for "not raised", as no managed thread has that id; the first check below
        // relies on it.
        var raisedOn = 0;
        using var s = GameSession.Start(new RunOptions { Headless = true, Frames = 1000, TracePath = "-", DataDir = _run.DataDir, GameFlags = GameFlags.Of(ads: AdsChoice.On) }, _run.Game, io);
        // The manager's interstitial exists only after the first frame. The handler is added long
        // before the answer in frame 61, so it cannot miss the event.
        s.RunFrame();
        AdsManager.interstitial!.OnAdLoaded += (_, _) => raisedOn = Environment.CurrentManagedThreadId;
        GameRun.RunUntil(s, w => w.Frame == 62);
        Assert.NotEqual(0, raisedOn);
        // The raw event comes on the worker's thread, yet the game's own log line for it stands in
        // frame 61 and every trace line is written by the main thread. Both halves are needed to
        // show that the event was handed over.
        Assert.NotEqual(main, raisedOn);
        Assert.Contains("61 log info HandleAdLoaded event received", s.World.Trace.Lines);
        Assert.Equal([main], writer.Threads.Distinct());
    }

    /// <summary>Notes the thread of every trace line written.</summary>
    private sealed class ThreadNoting : TextWriter
    {
        public List<int> Threads { get; } = [];

        public override Encoding Encoding => Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            // Locked because a write from the worker is just what the test looks for, and the list
            // must survive two threads adding at once.
            lock (Threads) Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void The_same_script_gives_the_same_trace_with_the_worker_thread_in_play()
    {
        const string script = ToSelection + "wait-ready weddingpizza\ntap weddingpizza\nwait-ready ad_close\ntap ad_close\nwait 90\n";
        // A second GameRun brings its own data folder, so nothing saved by the first run can
        // change the second.
        using var other = new GameRun();
        var first = new AdLab(_run.Game).Run(script, _run.DataDir);
        var second = new AdLab(other.Game).Run(script, other.DataDir);
        // Two runs that failed in the same way would also have equal traces, so the first must
        // have played its script to the end.
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(first.Trace, second.Trace);
    }

    [Fact]
    public void While_a_card_is_up_presses_and_the_back_key_reach_only_it_and_wait_ready_waits_for_it()
    {
        using var s = new AdLab(_run.Game).Session(_run.DataDir,
            ToSelection + "wait-ready bdaypizza\ntap bdaypizza\nwait 30\ntap bdaypizza\nkey back 5\nwait-ready back\ntap back\nwait-scene selection\nwait 5\n");
        GameRun.RunUntil(s, w => w.Frame > 20 && w.Objects.Find("ad_card") is not null);
        var opened = s.World.Frame;
        // 200 frames cover the wait of 30, the second tap and the back key held for 5, so all of
        // them fall under the card. The script then stands at its wait for the back button.
        GameRun.RunUntil(s, w => w.Frame == opened + 200);
        // The second tap on the pizza under the card did nothing, and the kitchen waits for the card to close.
        Assert.Single(s.World.Trace.Lines, l => l.EndsWith(" sound play s_next", StringComparison.Ordinal));
        Assert.Equal("selection", s.World.Scenes.StartedName);
        // The load of the kitchen has been asked for by the first tap and is held back as long as
        // the card is up.
        Assert.True(s.World.Scenes.HasPendingLoad);
        s.World.Objects.Find("ad_card")!.GetComponent<AdCard>()!.close();
        var closed = s.World.Frame;
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mixingscene");
        // Closed between frames: the scene runs again from the next frame, and the kitchen starts in the one after.
        Assert.Equal(closed + 2, s.World.Scenes.StartedFrame);
        // mainpage, selection and mixingscene make at least three starts, so a count above 3 means
        // that selection has been started again, by the script's tap on back.
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "selection" && w.Scenes.StartCount > 3);
        var back = FrameOf(s.World.Trace.Lines.Last(l => l.EndsWith(" sound play s_next", StringComparison.Ordinal)));
        // The last s_next is that tap. It must come after the closing, which proves that
        // wait-ready waited, and within a second of it, which proves that the script then went on.
        Assert.InRange(back, closed + 1, closed + 60);
    }

    [Fact]
    public void The_back_key_held_under_a_card_does_not_open_the_exit_panel()
    {
        // The 70 frames before the key leave the test time to put the card up. The test never
        // closes it, so the key is not released to the page by the test.
        using var s = new AdLab(_run.Game).Session(_run.DataDir, "wait-scene mainpage\nwait 70\nkey back 40\nwait 5\n");
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage");
        ZandricAds.Show_Interstatial();
        GameRun.RunUntil(s, w => w.Frame == 203 + 100);
        // The panel still at X 8 and Play still enabled show that the page did not react to the
        // key.
        Assert.Equal(8f, s.World.Objects.Find("exit")!.Position.X);
        Assert.True(s.World.Objects.Find("Play")!.GetComponent<SpriteButton>()!.Enabled);
    }

    /// <summary>
    /// Objects already removed or queued for destruction are left out, since they may still be
    /// listed when the count is taken.
    /// </summary>
    private static int Live(World w, string name) => w.Objects.All.Count(o => o.Name == name && !o.IsRemoved && !o.IsDestroyQueued);
}
