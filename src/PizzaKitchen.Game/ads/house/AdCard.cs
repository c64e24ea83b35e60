using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Ads.Sdk;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Ads.House;

/// <summary>
/// A full-screen house card. The interstitial's close button wakes one second after the card
/// appears (dimmed and dead until then, so an early tap is not taken for a tap on the ad); awake, it
/// pulses, and once the card's own line is said a short line tells the child how to go on. The
/// rewarded "video" fills its bar over its length; skip works at once, finish appears at the end.
/// The card's lines are the advertisement's, not the game's: they write no trace line.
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
    private string? _helpVoice;
    private float _helpAt;
    private Vector3 _closeScale;

    /// <summary>The awake cross swells by this much and back, <see cref="PulsesPerSecond"/> times a second.</summary>
    public const float PulseSwell = 0.12f;
    public const float PulsesPerSecond = 1.2f;

    /// <summary>A pause after the card's own line before the help line.</summary>
    private const float HelpGapSeconds = 0.3f;

    /// <summary>True once the help line has been said (for tests: it writes no trace line).</summary>
    public bool HelpSaid { get; private set; }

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
        _closeScale = button.LocalScale;
        if (kind == CardKind.Interstitial) SetCloseAwake(false);
    }

    /// <summary>Says the card's line now, and the help line once the cross is awake and the line is over.</summary>
    internal void Speak(string line, string help)
    {
        var voice = GameObject.Require<AudioSource>();
        World.Audio.PlayOnce(voice, line, 1f);
        _helpVoice = help;
        _helpAt = MathF.Max(CloseDelaySeconds, World.Assets.SoundSeconds(line) + HelpGapSeconds);
    }

    protected override void Step()
    {
        var played = (float)(World.Time - _shownAt);
        if (Kind == CardKind.Interstitial)
        {
            if (played < CloseDelaySeconds) return;
            SetCloseAwake(true);
            Pulse(played - CloseDelaySeconds);
            if (_helpVoice is not null && played >= _helpAt) SayHelp();
            return;
        }
        if (_spinner is not null) _spinner.RotationZ -= SpinDegreesPerFrame;
        if (_progress is null) return;
        _progress.FillAmount = _seconds <= 0f ? 1f : played / _seconds;
        if (_progress.FillAmount >= 1f && _button is { ActiveSelf: false }) _button.SetActive(true);
    }

    /// <summary>A soft swell and back, while the cross is not being pressed (the press scales it then).</summary>
    private void Pulse(float awakeSeconds)
    {
        if (_button is null || _button.GetComponent<SpriteButton>() is not { IsIdle: true }) return;
        var k = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * PulsesPerSecond * awakeSeconds);
        _button.LocalScale = _closeScale * (1f + PulseSwell * k);
    }

    private void SayHelp()
    {
        World.Audio.PlayOnce(GameObject.Require<AudioSource>(), _helpVoice!, 1f);
        _helpVoice = null;
        HelpSaid = true;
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
