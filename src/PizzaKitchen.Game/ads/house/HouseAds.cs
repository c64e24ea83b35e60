using PizzaKitchen.Engine;
using PizzaKitchen.Game.Ads.Sdk;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>
/// Our own advertising layer for the desktop: kid-safe house advertisements, entirely offline. It
/// serves both the advertising and the video-ad interfaces. Loads answer after
/// <see cref="HouseAdOptions.LoadFrames"/> frames on the layer's worker thread; what is shown (a banner
/// strip, a full-screen card) is made of engine objects on the main thread, so it runs headless and
/// is drawn by the window like the rest of the game. Nothing in it leads out of the app, so the
/// leaving-application event is never raised. Switched off, it loads nothing and shows nothing.
/// </summary>
public sealed class HouseAds : IAdvertisingSdk, IVideoAdSdk
{
    public const string RewardedPlacement = "rewardedVideo";

    private readonly Dictionary<string, bool> _placements = new(StringComparer.Ordinal);
    private readonly List<AdRequestRecord> _requests = [];
    private readonly List<string> _initialized = [];
    private readonly World? _world;

    public HouseAds(World? world, HouseAdOptions options)
    {
        _world = world;
        Options = options;
        Worker = new AdWorker(Fault);
        Cap = new FrequencyCap(options.MinSecondsBetween);
        RewardedVideo = new HouseRewardedVideo(this);
    }

    /// <summary>A layer that serves nothing, for a game run without one.</summary>
    public static HouseAds Inert() => new(null, new HouseAdOptions { Choice = AdsChoice.Off });

    public HouseAdOptions Options { get; }

    public AdWorker Worker { get; }

    /// <summary>Every request the game made, in order (main thread only).</summary>
    public IReadOnlyList<AdRequestRecord> Requests => _requests;

    /// <summary>"ads APP_ID" and "video GAME_ID", one per initialisation.</summary>
    public IReadOnlyList<string> Initializations => _initialized;

    public IRewardedVideoAd RewardedVideo { get; }

    internal FrequencyCap Cap { get; }

    /// <summary>The full-screen cards, shown in turn.</summary>
    internal HouseCards Cards { get; } = new();

    /// <summary>True while the frequency cap keeps the interstitial and the default video from being ready.</summary>
    internal bool Capped => _world is not null && Cap.Holds(_world);

    /// <summary>A full-screen card has closed: the frequency cap counts from now.</summary>
    internal void CardClosed() => Cap.CardClosed(World);

    /// <summary>Whether anything is loaded and shown: neither the settings nor the grown-ups' corner said off.</summary>
    internal bool Serves => _world is not null && Options.Choice != AdsChoice.Off && GrownupChoices.AdsAllowed(_world);

    internal World World => _world ?? throw new InvalidOperationException("the inert advertising layer shows nothing");

    public void Initialize(string appId) => _initialized.Add("ads " + appId);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new HouseBannerView(this, adUnitId, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    /// <summary>Records a request and, unless switched off, answers it on the worker after the loading moment.</summary>
    internal void Load(string kind, string adUnitId, AdRequest request, Action<bool> answerOnWorker)
    {
        Record(kind, adUnitId, request);
        if (!Serves) return;
        var filled = Options.Choice == AdsChoice.On;
        Worker.Schedule(World.Frame + Options.LoadFrames, () => answerOnWorker(filled));
    }

    internal void Record(string kind, string adUnitId, AdRequest request) =>
        _requests.Add(new AdRequestRecord(_world?.Frame ?? 0, kind, adUnitId, request.Extras));

    /// <summary>Raises an event on the worker at the next frame's start, as the layer's own thread does.</summary>
    internal void Raise(Action onWorker)
    {
        if (_world is not null) Worker.Schedule(_world.Frame, onWorker);
    }

    void IVideoAdSdk.Initialize(string gameId)
    {
        _initialized.Add("video " + gameId);
        if (!Serves || Options.Choice != AdsChoice.On) return;
        Refill(IVideoAdSdk.DefaultPlacement);
        Refill(RewardedPlacement);
    }

    public bool IsReady(string placementId = IVideoAdSdk.DefaultPlacement)
    {
        // The child's own choice of a rewarded video is not capped; the video shown in place of an interstitial is.
        if (placementId == IVideoAdSdk.DefaultPlacement && Capped) return false;
        lock (_placements) return _placements.TryGetValue(placementId, out var ready) && ready;
    }

    public void Show(string placementId = IVideoAdSdk.DefaultPlacement, Action<ShowResult>? resultCallback = null)
    {
        if (!IsReady(placementId) || !Serves)
        {
            if (resultCallback is not null) Raise(() => resultCallback(ShowResult.Failed));
            return;
        }
        lock (_placements) _placements[placementId] = false;
        void Ended(ShowResult result)
        {
            CardClosed();
            if (resultCallback is not null) Raise(() => resultCallback(result));
            Refill(placementId);
        }
        if (placementId == RewardedPlacement) AdCards.Rewarded(World, Options.VideoSeconds, Ended);
        else AdCards.Interstitial(World, Cards.Next(), () => Ended(ShowResult.Finished));
    }

    private void Refill(string placementId) =>
        Worker.Schedule(World.Frame + Options.LoadFrames, () =>
        {
            lock (_placements) _placements[placementId] = true;
        });

    private void Fault(Exception e)
    {
        if (_world is { } w) w.MainThread.Post(() => w.ReportException(e, "advertising layer", "event"));
    }
}
