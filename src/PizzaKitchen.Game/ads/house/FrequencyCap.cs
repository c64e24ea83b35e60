using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>
/// The house network's frequency cap, as real networks have: after a full-screen card closes, none
/// of its full-screen advertisements is ready for <see cref="Seconds"/> of the game's own time (the
/// scene's clock, which stands still beneath a card). 0 means no cap. Main thread only.
/// </summary>
internal sealed class FrequencyCap(float seconds)
{
    // A margin far below a frame, so that 120 s is 7200 frames and not 7201.
    private const double Margin = 1e-5;
    private double? _closedAt;

    public float Seconds => seconds;

    /// <summary>True while the last card closed less than <see cref="Seconds"/> ago.</summary>
    public bool Holds(World world) => seconds > 0f && _closedAt is { } at && world.SceneTime - at + Margin < seconds;

    public void CardClosed(World world) => _closedAt = world.SceneTime;
}
