namespace PizzaKitchen.Game.Ads.Sdk;

/// <summary>How a video of the video-ad layer ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
