using System.Numerics;

namespace PizzaKitchen.Engine.Tweens;

/// <summary>
/// Animates objects. Requests: move, scale, rotate, shake rotation, scale update (one damped step
/// per call, not a running tween) and stop. Conflict rule: when a tween begins (after its delay) on
/// an object that already runs a begun tween of the same kind, the older one ends if the two differ
/// in any parameter; if they are identical the newer one is dropped and the older runs on. So an
/// identical request repeated every frame never restarts the tween. A tween's start values are read
/// when it begins. A tween on an object that is destroyed or deactivated ends without its callback.
/// <para>
/// Counting frames: tweens advance at step 6, after the routines, and a tween advances in the frame
/// in which it is requested (or in which its delay runs out). So a 1 s tween requested in frame F
/// already moves in F (a sixtieth of the way) and reaches its target, calling its callback, in
/// frame F + 59; a 1 s wait (<c>Wait.Seconds(1)</c>) started in the same frame F resumes in
/// F + 60. A routine that chains "tween, then wait for its duration" therefore goes on one frame
/// after the tween has ended; one that waits for the callback goes on in the tween's last frame.
/// </para>
/// <para>
/// Every tween is also listed on its object, so that the conflict rule, <see cref="Stop"/> and
/// the ending of tweens with their object look only at that object's tweens.
/// </para>
/// </summary>
public sealed class TweenService(World world)
{
    private const float DelayMargin = 1e-5f;
    private readonly List<Tween> _tweens = [];
    private bool _anyDead;

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (!t.Dead) n++;
            return n;
        }
    }

    /// <summary>True while the object has a begun tween of that kind.</summary>
    public bool IsRunning(GameObject target, TweenKind kind)
    {
        if (target.Tweens is not { } own) return false;
        foreach (var t in own)
            if (!t.Dead && t.Begun && t.Kind == kind) return true;
        return false;
    }

    public bool IsAnimating(GameObject target)
    {
        if (target.Tweens is not { } own) return false;
        foreach (var t in own)
            if (!t.Dead) return true;
        return false;
    }

    /// <summary>
    /// Where the object's moves will leave it: the end of its last live move (begun or waiting out
    /// its delay), the axes that move leaves out as they are now; its position if it has none.
    /// </summary>
    public Vector3 MoveEnd(GameObject target)
    {
        var end = target.Position;
        if (target.Tweens is not { } own) return end;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.Dead || t.Kind != TweenKind.Move) continue;
            end = new Vector3(t.Axes.X ? t.To.X : end.X, t.Axes.Y ? t.To.Y : end.Y, t.Axes.Z ? t.To.Z : end.Z);
        }
        return end;
    }

    /// <summary>Moves to the coordinates given; left-out coordinates keep their values.</summary>
    public void MoveTo(GameObject target, float? x, float? y, float? z, TweenOptions options = default) =>
        Add(target, TweenKind.Move, new Vector3(x ?? 0, y ?? 0, z ?? 0), new bool3(x.HasValue, y.HasValue, z.HasValue), options);

    /// <summary>Moves in the plane; z keeps its value.</summary>
    public void MoveTo(GameObject target, float x, float y, TweenOptions options = default) =>
        Add(target, TweenKind.Move, new Vector3(x, y, 0), new bool3(true, true, false), options);

    /// <summary>Moves along x only; y and z keep their values.</summary>
    public void MoveToX(GameObject target, float x, TweenOptions options = default) =>
        Add(target, TweenKind.Move, new Vector3(x, 0, 0), new bool3(true, false, false), options);

    /// <summary>Moves along y only; x and z keep their values.</summary>
    public void MoveToY(GameObject target, float y, TweenOptions options = default) =>
        Add(target, TweenKind.Move, new Vector3(0, y, 0), new bool3(false, true, false), options);

    public void MoveTo(GameObject target, Vector3 position, TweenOptions options = default) =>
        Add(target, TweenKind.Move, position, bool3.All, options);

    public void ScaleTo(GameObject target, Vector3 scale, TweenOptions options = default) =>
        Add(target, TweenKind.Scale, scale, bool3.All, options);

    /// <summary>Turns to a world angle about z, in degrees.</summary>
    public void RotateTo(GameObject target, float angleZ, TweenOptions options = default) =>
        Add(target, TweenKind.Rotate, new Vector3(0, 0, angleZ), new bool3(false, false, true), options);

    /// <summary>Shakes the rotation by up to ±amount per axis, fading out over the duration.</summary>
    public void ShakeRotation(GameObject target, Vector3 amount, TweenOptions options = default) =>
        Add(target, TweenKind.ShakeRotation, amount, bool3.All, options);

    /// <summary>
    /// One critically damped step of the local scale towards <paramref name="scale"/>, with smoothing
    /// time 0.05 × <paramref name="duration"/>, from rest, over this frame's time.
    /// </summary>
    public void ScaleUpdate(GameObject target, Vector3 scale, float duration = 1f)
    {
        var smoothing = 0.05f * duration;
        if (smoothing <= 0f)
        {
            target.LocalScale = scale;
            return;
        }
        var factor = DampFactor(smoothing, world.DeltaTime);
        target.LocalScale = scale + (target.LocalScale - scale) * factor;
    }

    /// <summary>The share of the gap that a damped step leaves.</summary>
    public static float DampFactor(float smoothingTime, float elapsed)
    {
        var omega = 2f / smoothingTime;
        var x = omega * elapsed;
        return (1f + x) / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }

    /// <summary>Ends every tween of the object, where it stands, without callbacks.</summary>
    public void Stop(GameObject target) => StopSilently(target);

    internal void StopSilently(GameObject target)
    {
        if (target.Tweens is not { } own) return;
        for (var i = 0; i < own.Count; i++) Kill(own[i]);
    }

    private void Kill(Tween t)
    {
        t.Dead = true;
        _anyDead = true;
    }

    private void Add(GameObject target, TweenKind kind, Vector3 to, bool3 axes, TweenOptions options)
    {
        if (options == default) options = new TweenOptions();
        var easeName = options.Ease.Name;
        if (!Eases.Exists(easeName))
        {
            world.Log.Warning($"Unknown ease \"{easeName}\"; using {Eases.Default}");
            easeName = Eases.Default;
        }
        if (!target.ActiveInHierarchy) return;
        // A request identical to the running one is dropped anyway (the conflict rule); finding it
        // before building the tween keeps a request repeated every frame free of allocations.
        if (options.Delay <= 0f && HasRunningIdentical(target, kind, to, axes, options)) return;
        var tween = new Tween
        {
            Target = target,
            Kind = kind,
            To = to,
            Axes = axes,
            Options = options,
            Ease = Eases.Get(easeName),
        };
        _tweens.Add(tween);
        (target.Tweens ??= []).Add(tween);
        if (options.Delay <= 0f) Begin(tween);
    }

    private static bool HasRunningIdentical(GameObject target, TweenKind kind, Vector3 to, bool3 axes, TweenOptions options)
    {
        var own = target.Tweens;
        if (own is null) return false;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.Dead && t.Begun && t.Kind == kind && t.To == to && t.Axes == axes && t.Options == options) return true;
        }
        return false;
    }

    private void Begin(Tween tween)
    {
        var own = tween.Target.Tweens!;
        for (var i = 0; i < own.Count; i++)
        {
            var other = own[i];
            if (other == tween || other.Dead || !other.Begun || other.Kind != tween.Kind) continue;
            if (other.SameRequestAs(tween))
            {
                Kill(tween);
                return;
            }
            Kill(other);
        }
        tween.Begun = true;
        tween.From = tween.Kind switch
        {
            TweenKind.Move => tween.Target.Position,
            TweenKind.Scale => tween.Target.LocalScale,
            _ => tween.Target.EulerAngles,
        };
    }

    internal void Advance(float dt)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Dead) continue;
            if (t.Target.IsRemoved || !t.Target.ActiveInHierarchy)
            {
                Kill(t);
                continue;
            }
            if (world.IsHeld(t.Target)) continue;
            t.Elapsed += dt;
            if (!t.Begun)
            {
                if (t.Elapsed + DelayMargin < t.Options.Delay) continue;
                Begin(t);
                if (t.Dead) continue;
            }
            Apply(t);
        }
        if (!_anyDead) return;
        _anyDead = false;
        _tweens.RemoveAll(static t =>
        {
            if (!t.Dead) return false;
            t.Target.Tweens?.RemoveAll(static o => o.Dead);
            return true;
        });
    }

    private void Apply(Tween t)
    {
        var o = t.Options;
        var progress = o.Duration <= 0f ? 1f : (t.Elapsed - o.Delay) / o.Duration;
        if (progress < 0f) progress = 0f;
        float shape;
        var finished = false;
        switch (o.Loop)
        {
            case LoopMode.Loop:
                shape = progress - MathF.Floor(progress);
                break;
            case LoopMode.PingPong:
                var phase = progress % 2f;
                shape = phase <= 1f ? phase : 2f - phase;
                break;
            default:
                finished = progress >= 1f - 1e-6f;
                shape = finished ? 1f : progress;
                break;
        }

        if (t.Kind == TweenKind.ShakeRotation)
        {
            Shake(t, finished ? 1f : shape);
        }
        else
        {
            var e = finished ? 1f : t.Ease(shape);
            var value = t.From + (t.To - t.From) * e;
            switch (t.Kind)
            {
                case TweenKind.Move:
                    var p = t.Target.Position;
                    t.Target.Position = new Vector3(t.Axes.X ? value.X : p.X, t.Axes.Y ? value.Y : p.Y, t.Axes.Z ? value.Z : p.Z);
                    break;
                case TweenKind.Scale:
                    t.Target.LocalScale = value;
                    break;
                case TweenKind.Rotate:
                    var r = t.Target.EulerAngles;
                    t.Target.EulerAngles = new Vector3(r.X, r.Y, value.Z);
                    break;
            }
        }

        if (!finished) return;
        Kill(t);
        if (o.OnComplete is { Length: > 0 } callback)
        {
            var receiver = o.CallbackTarget ?? t.Target;
            if (!receiver.IsRemoved) world.Messages.Send(receiver, callback, null);
        }
    }

    private void Shake(Tween t, float cycleProgress)
    {
        if (cycleProgress >= 1f)
        {
            t.Target.EulerAngles = t.From;
            return;
        }
        var fade = 1f - cycleProgress;
        var r = world.Random;
        var offset = new Vector3(
            (float)(r.NextDouble() * 2 - 1) * t.To.X * fade,
            (float)(r.NextDouble() * 2 - 1) * t.To.Y * fade,
            (float)(r.NextDouble() * 2 - 1) * t.To.Z * fade);
        t.Target.EulerAngles = t.From + offset;
    }
}
