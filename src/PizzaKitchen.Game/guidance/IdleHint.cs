using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// After <see cref="IdleSeconds"/> without a press, a touch or the back key, the hand shows the next
/// thing to touch and the scene's voice line is said again (and again every
/// <see cref="VoiceAgainSeconds"/> while nothing happens). Any input hides it at once. It only looks:
/// the hand has no collider and the voice writes no trace line.
/// </summary>
public sealed class IdleHint : Component
{
    public const float IdleSeconds = 4f;
    public const float VoiceAgainSeconds = 15f;

    /// <summary>How long the hand stays on one member of a group before it goes to the next.</summary>
    private const float SecondsPerMember = 1.5f;

    private const int IdleFrames = (int)(IdleSeconds * World.FramesPerSecond);
    private const int VoiceAgainFrames = (int)(VoiceAgainSeconds * World.FramesPerSecond);
    private const int FramesPerMember = (int)(SecondsPerMember * World.FramesPerSecond);

    /// <summary>The fingertip sits a little below and right of the target's centre, so the target stays visible.</summary>
    private static readonly Vector3 FingerOffset = new(0.18f, -0.22f, 0f);
    private static readonly Vector3 CardFingerOffset = new(0f, -0.3f, 0f);
    private const float BobUnits = 0.07f;
    private const float BobPerSecond = 1.2f;

    /// <summary>How far from a step's object the scene's hand may be and still be taken to point at it.</summary>
    private const float MaxHandDistance = 1.6f;

    /// <summary>How long the scene's hand stays at a step before the line takes it for the step the child is at.</summary>
    private const int HandStayFrames = 10;

    /// <summary>How long a due line waits for the scene's hidden hand to show the next step.</summary>
    private const int HandWaitFrames = 10 * World.FramesPerSecond;

    /// <summary>The scenes' own hands: while one of them shows, the scene is already pointing.</summary>
    private static readonly string[] SceneHands = ["indicator", "indicator1", "hint"];

    /// <summary>What closes a card: the interstitial's cross, the video's finish once it has played.</summary>
    private static readonly string[][] CardTargets = [["ad_close", "ad_finish"]];

    public string[][] Targets = [];

    /// <summary>The voice line's clip, or null; the party scene sets it from the occasion.</summary>
    public string? Voice;

    /// <summary>The line of each step (<see cref="StepLines"/>): the first row whose object is ready is said instead of <see cref="Voice"/>.</summary>
    public IReadOnlyList<(string Object, string Voice)> Steps = [];

    /// <summary>The line said last, or null (for tests: the voice writes no trace line).</summary>
    public string? LastVoice { get; private set; }

    /// <summary>The voice is the occasion's line (the party scene), read when the scene starts.</summary>
    public bool VoiceByOccasion;

    /// <summary>The scene's loading overlay: while it fills, the scene is being left and nothing is hinted.</summary>
    public GameObject? Overlay;

    /// <summary>Over a card's buttons, while the hand shows how to close it.</summary>
    private const int OverCardOrder = DrawLayers.Card + 10;

    /// <summary>The top of the view above the camera, and the banner strip's picture, which lies along it.</summary>
    private const float ViewHalfHeight = 3.2f;
    private const string BannerPicture = "ad_banner_smart";
    private const string HandPicture = "pointer_1";

    private SpriteRenderer _look = null!;
    private int _sceneOrder;

    /// <summary>How far above the fingertip the hand's cuff reaches, and the banner's lower edge above the camera.</summary>
    private float _cuffAboveTip;
    private float _bannerBottom;
    private AudioSource _voice = null!;
    private long _idleFrames;
    private bool _voiceDue;
    private long _voiceDueFrame;
    private string? _handStep;
    private int _sameStepFrames;

    /// <summary>The frame in which the voice line was last said again, or -1 (for tests and the log of a session).</summary>
    public long LastVoiceFrame { get; private set; } = -1;

    /// <summary>True while the hand is shown.</summary>
    public bool Showing => _look.Enabled;

    protected override void Start()
    {
        _look = GameObject.Require<SpriteRenderer>();
        _voice = GameObject.Require<AudioSource>();
        _look.Enabled = false;
        _sceneOrder = _look.DrawOrder;
        var assets = World.Assets;
        if (assets.TryGetSprite(HandPicture, out var hand)) _cuffAboveTip = hand.WorldSize.Y * (1f - hand.PivotY);
        _bannerBottom = ViewHalfHeight - (assets.TryGetSprite(BannerPicture, out var banner) ? banner.WorldSize.Y : 0f);
        if (VoiceByOccasion) Voice = GuidePlan.PartyVoice(GameManager.Instance.slct_pizza);
    }

    protected override void Step()
    {
        var input = World.Input;
        if (input.PointerDown || input.PointerHeld || input.TouchCount > 0 || input.BackHeld)
        {
            _idleFrames = 0;
            _voiceDue = false;
            _look.Enabled = false;
            return;
        }
        _idleFrames++;
        if (World.Modal.Top is not null)
        {
            // An advertisement card is up and the scene stands still beneath it: the hand shows the
            // way out of the card (its voice is the card's own), whatever the scene was doing.
            if (_idleFrames >= IdleFrames && TryTarget(CardTargets, _idleFrames - IdleFrames, out var close))
            {
                _look.DrawOrder = OverCardOrder;
                Point(close, onCard: true);
            }
            else
            {
                _look.Enabled = false;
            }
            return;
        }
        _look.DrawOrder = _sceneOrder;
        GameObject.RotationZ = 0f;
        var leaving = Overlay is { ActiveSelf: true };
        if (_idleFrames < IdleFrames || leaving)
        {
            _look.Enabled = false;
            return;
        }
        var idle = _idleFrames - IdleFrames;
        if (idle % VoiceAgainFrames == 0 && !_voiceDue) (_voiceDue, _voiceDueFrame) = (true, World.Frame);
        if (_voiceDue && LineNow() is { } line)
        {
            QuietSound.Play(_voice, line, 1f);
            LastVoiceFrame = World.Frame;
            LastVoice = line;
            _voiceDue = false;
        }
        if (SceneHandShows() || !TryTarget(Targets, idle, out var target))
        {
            _look.Enabled = false;
            return;
        }
        Point(target, onCard: false);
    }

    /// <summary>
    /// On a card the hand points up from below: the card's buttons sit at its top edge, where a hand
    /// reaching down would cover them.
    /// </summary>
    private void Point(Vector3 target, bool onCard)
    {
        var bob = BobUnits * MathF.Sin(2f * MathF.PI * BobPerSecond * (float)World.Time);
        // A thing near the top is pointed at from below, as on a card: hanging down, the cuff would go under the banner.
        if (!onCard && target.Y + FingerOffset.Y + BobUnits + _cuffAboveTip > CameraY() + _bannerBottom) onCard = true;
        GameObject.RotationZ = onCard ? 180f : 0f;
        GameObject.Position = target + (onCard ? CardFingerOffset : FingerOffset) + new Vector3(bob, bob, 0f);
        _look.Enabled = true;
    }

    private float CameraY() => World.MainCamera is { } camera ? camera.GameObject.Position.Y : 0f;

    /// <summary>
    /// The line to say now. In a scene without a hand of its own, the first step whose object is
    /// ready, else the scene's one line. Where the scene points with its own hand: the next button's
    /// line once it is out (the first row), else the step whose object the hand is at; while the hand
    /// is hidden or between things a step is under way, and the line waits a few seconds for it,
    /// then says the scene's one line.
    /// </summary>
    private string? LineNow()
    {
        if (Steps.Count == 0) return Voice;
        var hasHand = false;
        foreach (var name in SceneHands) hasHand |= Find(name) is not null;
        if (!hasHand)
        {
            foreach (var (name, line) in Steps)
                if (Ready(name, out _)) return line;
            return Voice;
        }
        if (ReadyNext()) return Steps[0].Voice;
        // A hand on its way (sliding in, showing a drag) passes things by: a step counts once the
        // hand has stayed at it a moment (it may still bob there).
        var step = SceneHandPoint() is { } point ? StepAt(point) : null;
        _sameStepFrames = step is not null && step == _handStep ? _sameStepFrames + 1 : 0;
        _handStep = step;
        if (step is not null && _sameStepFrames >= HandStayFrames) return step;
        return World.Frame - _voiceDueFrame < HandWaitFrames ? null : Voice;
    }

    /// <summary>The line of the step whose object is nearest <paramref name="point"/>, within reach of it.</summary>
    private string? StepAt(Vector3 point)
    {
        string? nearest = null;
        var best = MaxHandDistance;
        foreach (var (name, line) in Steps)
        {
            if (Find(name) is not { ActiveInHierarchy: true } o) continue;
            var d = Vector3.Distance(o.Position, point);
            if (d < best) (best, nearest) = (d, line);
        }
        return nearest;
    }

    /// <summary>The next button is out and ready: every step of the scene is done, whatever its hand does.</summary>
    private bool ReadyNext() => Ready("next", out _);

    /// <summary>Where a visible hand of the scene points, or null.</summary>
    private Vector3? SceneHandPoint()
    {
        var camera = World.MainCamera;
        foreach (var name in SceneHands)
        {
            if (Find(name) is not { } hand || hand.GetComponent<SpriteRenderer>() is not { Enabled: true }) continue;
            if (camera is null || camera.Sees(hand.Position)) return hand.Position;
        }
        return null;
    }

    private bool SceneHandShows()
    {
        var camera = World.MainCamera;
        foreach (var name in SceneHands)
        {
            if (Find(name) is not { } hand || hand.GetComponent<SpriteRenderer>() is not { Enabled: true }) continue;
            if (camera is null || camera.Sees(hand.Position)) return true;
        }
        return false;
    }

    /// <summary>The first group with a member ready to be touched; the hand goes round its ready members.</summary>
    private bool TryTarget(string[][] targets, long idle, out Vector3 target)
    {
        foreach (var group in targets)
        {
            var ready = 0;
            foreach (var name in group)
                if (Ready(name, out _)) ready++;
            if (ready == 0) continue;
            var pick = (int)(idle / FramesPerMember % ready);
            foreach (var name in group)
            {
                if (!Ready(name, out target)) continue;
                if (pick-- == 0) return true;
            }
        }
        target = default;
        return false;
    }

    /// <summary>Active, its collider on and inside the view, and, if it is a button, awake and idle.</summary>
    private bool Ready(string name, out Vector3 point)
    {
        point = default;
        if (Find(name) is not { } o || o.GetComponent<BoxCollider>() is not { } box || !box.IsActiveAndEnabled) return false;
        if (o.GetComponent<SpriteButton>() is { } button && (!button.Enabled || !button.IsIdle)) return false;
        point = box.WorldCenter;
        return World.MainCamera is not { } camera || camera.Sees(point);
    }
}
