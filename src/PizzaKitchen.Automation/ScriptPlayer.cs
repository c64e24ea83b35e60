using System.Numerics;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Automation;

/// <summary>
/// Plays an input script through the real input path: each command runs whole frames and the next
/// command starts in the frame after. Pointer points are world units, turned into screen pixels
/// through the main camera, so presses go through the camera, the colliders and the buttons.
/// </summary>
public sealed class ScriptPlayer : IInputSource
{
    /// <summary>Waits fail the run after this many frames (10 minutes of game time).</summary>
    public const int WaitLimitFrames = 36_000;

    private readonly IScriptSource _commands;
    private readonly string _source;
    private ScriptCommand? _current;
    private int _frameInCommand;
    private bool _held;
    private Vector2 _pointer;
    private Vector2 _from;
    private Vector3? _readyBefore;

    /// <summary>Fingers down (began and not yet ended), in the order they began, at world points.</summary>
    private readonly List<(int Finger, Vector2 Point)> _fingers = [];

    public ScriptPlayer(IReadOnlyList<ScriptCommand> commands, string source)
        : this(new ScriptList(commands), source)
    {
    }

    /// <summary>Plays commands as they are read (a script file streamed line by line).</summary>
    public ScriptPlayer(IScriptSource commands, string source)
    {
        _commands = commands;
        _source = source;
    }

    /// <summary>
    /// Instead of writing a dump: why the file must not be written ("is ..."), or null. The run
    /// checks every dump of a script before the first frame; this catches a file that the run has
    /// made since (the settings, the log).
    /// </summary>
    public Func<string, string?>? DumpCheck { get; init; }

    public bool Finished => Current is null;

    /// <summary>The command being played, read when it is first needed (a list may grow meanwhile).</summary>
    private ScriptCommand? Current
    {
        get
        {
            if (_current is null && Failure is null) Advance();
            return _current;
        }
    }

    /// <summary>Why the script failed the run, or null.</summary>
    public string? Failure { get; private set; }

    public void Sample(InputState input, World world)
    {
        RunInstantCommands(world);
        var back = false;
        ScriptCommand? touch = null;
        if (!Finished && Failure is null)
        {
            var c = Current!;
            var k = _frameInCommand;
            switch (c.Verb)
            {
                case ScriptVerb.Tap or ScriptVerb.TapIn:
                    if (k == 0) Press(world, c);
                    else _held = false;
                    break;
                case ScriptVerb.Down:
                    Press(world, c);
                    break;
                case ScriptVerb.Move:
                    _pointer = c.Point;
                    break;
                case ScriptVerb.Up:
                    _held = false;
                    break;
                case ScriptVerb.Drag:
                    if (k == 0)
                    {
                        Press(world, c);
                        _from = _pointer;
                    }
                    else if (k <= c.Count)
                    {
                        _pointer = Vector2.Lerp(_from, c.Point, k / (float)c.Count);
                    }
                    else
                    {
                        _pointer = c.Point;
                        _held = false;
                    }
                    break;
                case ScriptVerb.KeyBack:
                    back = true;
                    break;
                case ScriptVerb.WaitReady:
                    _readyBefore = world.Objects.Find(c.Name!)?.Position;
                    break;
                case ScriptVerb.Touch:
                    touch = c;
                    break;
            }
        }
        var cam = world.MainCamera;
        input.SetPointer(ToScreen(cam, _pointer), _held);
        input.SetBack(back);
        ReportTouches(input, cam, touch);
    }

    private static Vector2 ToScreen(Engine.Rendering.Camera? cam, Vector2 point) =>
        cam is null ? Vector2.Zero : cam.WorldToScreen(new Vector3(point, 0));

    /// <summary>
    /// The frame's touches, in the order a touch screen's backend gives them: the fingers that are
    /// down in the order they landed (a finger of the touch command with its phase, the others
    /// standing still where they were), then the fingers that land or lift in this frame, in the
    /// command's order.
    /// </summary>
    private void ReportTouches(InputState input, Engine.Rendering.Camera? cam, ScriptCommand? touch)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            var (finger, point) = _fingers[i];
            var named = Named(touch, finger);
            if (named is null) input.AddTouch(new Touch(finger, ToScreen(cam, point), TouchPhase.Stationary));
            else if (!Lifts(named)) input.AddTouch(new Touch(finger, ToScreen(cam, named.Point), named.Phase));
        }
        if (touch is null) return;
        Follow(input, cam, touch);
        foreach (var more in touch.SameFrame) Follow(input, cam, more);
    }

    private static bool Lifts(ScriptCommand touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    private static ScriptCommand? Named(ScriptCommand? touch, int finger)
    {
        if (touch is null) return null;
        if (touch.Finger == finger) return touch;
        foreach (var more in touch.SameFrame)
            if (more.Finger == finger) return more;
        return null;
    }

    /// <summary>Reports a finger that lands or lifts now, and keeps the fingers that are down.</summary>
    private void Follow(InputState input, Engine.Rendering.Camera? cam, ScriptCommand touch)
    {
        var named = _fingers.FindIndex(f => f.Finger == touch.Finger);
        var lifts = Lifts(touch);
        if (named < 0 || lifts) input.AddTouch(new Touch(touch.Finger, ToScreen(cam, touch.Point), touch.Phase));
        if (named >= 0 && lifts) _fingers.RemoveAt(named);
        else if (named >= 0) _fingers[named] = (touch.Finger, touch.Point);
        else if (!lifts) _fingers.Add((touch.Finger, touch.Point));
    }

    /// <summary>Called after each frame: ends the command when its frames are done.</summary>
    public void AfterFrame(World world)
    {
        if (Finished || Failure is not null) return;
        var c = Current!;
        var k = ++_frameInCommand;
        var done = c.Verb switch
        {
            ScriptVerb.Wait or ScriptVerb.KeyBack => k >= c.Count,
            ScriptVerb.Tap or ScriptVerb.TapIn => k >= 2,
            ScriptVerb.Down or ScriptVerb.Move or ScriptVerb.Up or ScriptVerb.Touch => true,
            ScriptVerb.Drag => k >= c.Count + 2,
            ScriptVerb.WaitScene => world.Scenes.StartedName == c.Name,
            ScriptVerb.WaitReady => IsReady(world, c),
            _ => true,
        };
        if (!done && c.Verb is ScriptVerb.WaitScene or ScriptVerb.WaitReady && k >= WaitLimitFrames)
        {
            var what = c.Verb == ScriptVerb.WaitScene ? "has not started" : "is not ready";
            Fail(c, $"{(c.Verb == ScriptVerb.WaitScene ? "wait-scene" : "wait-ready")} {c.Name}: {what} after {WaitLimitFrames} frames");
            return;
        }
        if (!done) return;
        _current = null;
        _frameInCommand = 0;
        RunInstantCommands(world);
    }

    private void RunInstantCommands(World world)
    {
        while (!Finished && Failure is null && _frameInCommand == 0)
        {
            var c = Current!;
            if (c.Verb == ScriptVerb.Dump)
            {
                if (DumpCheck?.Invoke(c.File!) is { } problem)
                {
                    Fail(c, $"dump: \"{c.File}\" {problem}");
                    return;
                }
                try { WorldDump.Write(world, c.File!); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Fail(c, $"dump {c.File}: {e.Message}");
                    return;
                }
            }
            else if (!(c.Verb == ScriptVerb.Wait && c.Count == 0))
            {
                return;
            }
            _current = null;
        }
    }

    private void Press(World world, ScriptCommand c)
    {
        if (c.Name is null)
        {
            _pointer = c.Point;
            _held = true;
            return;
        }
        var target = world.Objects.Find(c.Name);
        if (target is null)
        {
            Fail(c, $"there is no active object \"{c.Name}\"");
            return;
        }
        if (c.Verb == ScriptVerb.TapIn)
        {
            var button = FirstButtonInside(target);
            if (button is null)
            {
                Fail(c, $"\"{c.Name}\" holds no active object with an enabled button");
                return;
            }
            target = button;
        }
        _pointer = PointOf(target);
        _held = true;
    }

    /// <summary>The centre of the object's collider, or its position when it has none.</summary>
    public static Vector2 PointOf(GameObject obj)
    {
        var collider = obj.GetComponent<BoxCollider>();
        var p = collider is not null ? collider.WorldCenter : obj.Position;
        return new Vector2(p.X, p.Y);
    }

    private static GameObject? FirstButtonInside(GameObject parent)
    {
        foreach (var child in parent.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            foreach (var comp in child.Components)
                if (comp is IScriptButton && comp.Enabled && !comp.IsRemoved) return child;
            var deeper = FirstButtonInside(child);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private bool IsReady(World world, ScriptCommand c)
    {
        var obj = world.Objects.Find(c.Name!);
        if (obj is null || !Readiness.IsUsable(world, obj)) return false;
        return _readyBefore is { } before && before == obj.Position;
    }

    private void Fail(ScriptCommand c, string problem) => Failure = EchoCut.Cut(Printable.Escape($"{_source}:{c.Line}: {problem}"));

    /// <summary>On to the next command; a line that cannot be read now (the file changed since it was checked) fails the run.</summary>
    private void Advance()
    {
        try { _current = _commands.Next(); }
        catch (UsageException e)
        {
            _current = null;
            Failure = e.Message;
        }
    }
}
