using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Ads.Sdk;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>
/// A full-screen house card. The interstitial's close button wakes one second after the card
/// appears (dimmed and dead until then, so an early tap is not taken for a tap on the ad). The
/// rewarded "video" fills its bar over its length; skip works at once, finish appears at the end.
/// </summary>
public sealed class AdCard : Component
{
    public const float CloseDelaySeconds = 1f;
    private const float WaitingAlpha = 0.35f;
    private const float SpinDegreesPerFrame = 1.5f;

    private GameObject? _button;
    private UiImage? _progress;
    private GameObject? _spinner;
    private Action<ShowResult>? _ended;
    private float _seconds;
    private double _shownAt;
    private bool _over;

    public enum CardKind
    {
        Interstitial,
        Rewarded,
    }

    public CardKind Kind { get; private set; }

    internal void Setup(CardKind kind, GameObject button, UiImage? progress, GameObject? spinner, Action<ShowResult> ended, float seconds = 0f)
    {
        Kind = kind;
        _button = button;
        _progress = progress;
        _spinner = spinner;
        _ended = ended;
        _seconds = seconds;
        _shownAt = World.Time;
        if (kind == CardKind.Interstitial) SetCloseAwake(false);
    }

    protected override void Step()
    {
        var played = (float)(World.Time - _shownAt);
        if (Kind == CardKind.Interstitial)
        {
            if (played >= CloseDelaySeconds) SetCloseAwake(true);
            return;
        }
        if (_spinner is not null) _spinner.RotationZ -= SpinDegreesPerFrame;
        if (_progress is null) return;
        _progress.FillAmount = _seconds <= 0f ? 1f : played / _seconds;
        if (_progress.FillAmount >= 1f && _button is { ActiveSelf: false }) _button.SetActive(true);
    }

    private void SetCloseAwake(bool awake)
    {
        if (_button is null) return;
        var collider = _button.Require<BoxCollider>();
        if (collider.Enabled == awake && awake) return;
        collider.Enabled = awake;
        var r = _button.Require<SpriteRenderer>();
        r.Color = r.Color.WithAlpha(awake ? 1f : WaitingAlpha);
    }

    /// <summary>The interstitial's close button.</summary>
    public void close() => End(ShowResult.Finished);

    /// <summary>The rewarded card's finish button, shown once the video has played.</summary>
    public void finish() => End(ShowResult.Finished);

    public void skip() => End(ShowResult.Skipped);

    private void End(ShowResult result)
    {
        if (_over) return;
        _over = true;
        AdCards.Remove(GameObject, Kind == CardKind.Interstitial ? "interstitial" : "rewarded");
        _ended?.Invoke(result);
    }
}
