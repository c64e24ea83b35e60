namespace PizzaKitchen.Game.Ads;

/// <summary>What the advertising layer does with requests (the --ads flag, or appsettings.json).</summary>
public enum AdsChoice
{
    /// <summary>Every request is filled after the loading moment.</summary>
    On,

    /// <summary>No advertisements at all: nothing is ever loaded or ready.</summary>
    Off,

    /// <summary>Every load fails after the loading moment.</summary>
    Fail,
}
