namespace PizzaKitchen.Game.Ads.House;

/// <summary>One request the game made of the house layer: when, what kind, for which ad unit, with which extras.</summary>
public sealed record AdRequestRecord(long Frame, string Kind, string AdUnitId, IReadOnlyDictionary<string, string> Extras);
