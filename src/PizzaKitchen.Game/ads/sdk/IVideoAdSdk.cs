namespace PizzaKitchen.Game.Ads.Sdk;

/// <summary>
/// Videos by placement: the default placement and named ones ("rewardedVideo"). A placement is
/// ready or not; showing one uses it up until it has loaded again. The result callback comes on
/// the video layer's own thread.
/// </summary>
public interface IVideoAdSdk
{
    public const string DefaultPlacement = "video";

    void Initialize(string gameId);

    bool IsReady(string placementId = DefaultPlacement);

    void Show(string placementId = DefaultPlacement, Action<ShowResult>? resultCallback = null);
}
