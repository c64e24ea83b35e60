using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Ads.Sdk;

namespace PizzaKitchen.Game.Ads;

/// <summary>
/// Turns the button on its object into one that a rewarded video unlocks. While locked, the icon
/// shows a video when one is available and a lock when none is, and the button can be pressed
/// only with a video available; pressing plays it. Once rewarded, the panel and its icon go, the
/// button stays pressable for good, and the stored setting named after the object remembers it.
/// Service calls from other threads reach the panel on the main thread only.
/// </summary>
public sealed class Zandric_Rewarded_Canvas : Component
{
    /// <summary>
    /// A failed load is asked again at once, but never sooner than one second after the previous
    /// request, so that a service that fails at once does not make the panel ask (and log) every frame.
    /// </summary>
    public const int MinFramesBetweenRequests = World.FramesPerSecond;

    private static readonly string FailedLine = new string('-', 33) + "Video failed to show" + new string('-', 37);
    private static readonly string SkippedLine = new string('-', 24) + "Video was skipped - Do NOT reward the player" + new string('-', 31);
    private static readonly string FinishedLine = new string('-', 29) + "Video completed - Offer a reward to the player" + new string('-', 23);

    public IRewardedVideoAd? rewardBasedVideo;
    public UiButton? myButton;
    public GameObject? videoIcon;
    public string? videoIconSprite;
    public string? lockIcon;
    public string placementId = "rewardedVideo";

    private EventHandler<AdFailedToLoadEventArgs>? _failedToLoad;
    private long _lastRequestFrame = long.MinValue / 2;
    private bool _retryWaiting;

    private bool Gone => IsDestroyQueued || IsRemoved;

    protected override void Start()
    {
        rewardBasedVideo = AdSdks.Advertising.RewardedVideo;
        var inbox = World.MainThread;
        _failedToLoad = (sender, args) => inbox.Post(() =>
        {
            if (!Gone) HandleRewardBasedVideoFailedToLoad(sender, args);
        });
        rewardBasedVideo.OnAdFailedToLoad += _failedToLoad;
        RequestRewardBasedVideo();
        myButton = GameObject.GetComponent<UiButton>();
        videoIconSprite = videoIcon?.GetComponent<UiImage>()?.Sprite;
        // With advertisements off the content is open: the parent's choice does not lock the child out.
        if (World.Settings.GetInt(GameObject.Name) == 1 || !AdSdks.Shown(World))
        {
            Destroy();
            if (videoIcon is not null) World.Destroy(videoIcon);
            if (myButton is not null) myButton.Interactable = true;
            return;
        }
        myButton?.AddListener(ShowAd);
    }

    protected override void Step()
    {
        // Removed at the end of this frame: the button is already left pressable.
        if (myButton is null || Gone) return;
        var available = AdSdks.Video.IsReady(placementId) || rewardBasedVideo!.IsLoaded();
        myButton.Interactable = available;
        if (videoIcon?.GetComponent<UiImage>() is { } icon) icon.Sprite = available ? videoIconSprite : lockIcon;
    }

    public void RequestRewardBasedVideo()
    {
        _lastRequestFrame = World.Frame;
        rewardBasedVideo!.LoadAd(AdRequests.Build(), ZandricAds.rewarded_id);
    }

    public void ShowAd()
    {
        if (Gone) return;
        World.Trace.Write("ad rewarded");
        if (rewardBasedVideo!.IsLoaded())
        {
            rewardBasedVideo.Show();
            Reward();
            return;
        }
        var inbox = World.MainThread;
        AdSdks.Video.Show(placementId, result => inbox.Post(() =>
        {
            if (!Gone) HandleShowResult(result);
        }));
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                World.Log.Error(FailedLine);
                break;
            case ShowResult.Skipped:
                World.Log.Warning(SkippedLine);
                break;
            case ShowResult.Finished:
                World.Log.Info(FinishedLine);
                Reward();
                break;
        }
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        World.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
        if (World.Frame - _lastRequestFrame >= MinFramesBetweenRequests) RequestRewardBasedVideo();
        else if (!_retryWaiting) StartRoutine(RequestAfterPause());
    }

    private IEnumerator<Wait> RequestAfterPause()
    {
        _retryWaiting = true;
        while (World.Frame - _lastRequestFrame < MinFramesBetweenRequests) yield return Wait.NextFrame;
        _retryWaiting = false;
        RequestRewardBasedVideo();
    }

    private void Reward()
    {
        World.Settings.SetInt(GameObject.Name, 1);
        myButton?.RemoveListener(ShowAd);
        Destroy();
        if (videoIcon is not null) World.Destroy(videoIcon);
        if (myButton is not null) myButton.Interactable = true;
    }

    protected override void Destroyed()
    {
        if (rewardBasedVideo is not null && _failedToLoad is not null) rewardBasedVideo.OnAdFailedToLoad -= _failedToLoad;
    }
}
