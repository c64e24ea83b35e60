using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>How the house advertisements behave: filled, off or failing, and how long a load takes.</summary>
public sealed record HouseAdOptions
{
    public AdsChoice Choice { get; init; } = AdsChoice.On;

    /// <summary>Frames from a request to its answer (a load counts frames, so runs repeat exactly).</summary>
    public int LoadFrames { get; init; } = World.FramesPerSecond;

    /// <summary>How long the rewarded "video" plays before it can be finished.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>
    /// Seconds of game time after a full-screen card closes in which no full-screen advertisement is
    /// ready (the frequency cap); 0 means none.
    /// </summary>
    public float MinSecondsBetween { get; init; } = 120f;

    /// <summary>The message of every failed load when <see cref="Choice"/> is <see cref="AdsChoice.Fail"/>.</summary>
    public string FailMessage { get; init; } = "No fill";
}
