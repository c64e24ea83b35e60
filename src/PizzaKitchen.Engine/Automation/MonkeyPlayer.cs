using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Engine.Automation;

/// <summary>
/// <c>--monkey N</c>: random input over the whole game through the real input path, as a child
/// that presses everything would give it: taps, drags, holds, the back key, waits, and the next,
/// back and home buttons. Most actions aim at an object that is ready (the rule of
/// <c>wait-ready</c>: each action is preceded by one frame that notes where the usable objects
/// are, and only those that stayed put are chosen), so the run moves on through every scene
/// instead of tapping the background. Spared objects (the exit panel's quit button by default)
/// are never pressed, not even by a tap at a random point. Its own random numbers come from the
/// run's seed, so a seed gives the same input and the same trace every time.
/// </summary>
public sealed class MonkeyPlayer : IInputSource
{
    /// <summary>
    /// Pressed by nobody but a child who means it: the exit panel's quit button; and the grown-up's
    /// gate's answers, so that a random press never passes the gate by chance.
    /// </summary>
    public static readonly IReadOnlyList<string> DefaultSpared = ["e_no", "gate_1", "gate_2", "gate_3"];

    /// <summary>
    /// The back and home buttons leave a scene for an earlier one (a new pizza), so they are kept
    /// out of the other choices and pressed in one navigation press of fifty: else the monkey would
    /// go back long before it finished a scene and rarely see the later ones.
    /// </summary>
    private const int NavigationOutOf = 50;

    private static bool LeadsOut(GameObject obj) => LeadsOut(obj.Name);

    private static bool LeadsOut(string name) => name is "back" or "home";

    private readonly Random _random;
    private readonly HashSet<string> _spared;
    private readonly List<(BoxCollider Collider, Vector3 Position)> _looked = [];
    private readonly List<GameObject> _ready = [];
    private readonly Dictionary<string, long> _sceneFrames = [];
    private readonly List<string> _sceneOrder = [];

    private Action _action = Action.Look;
    private int _frame;
    private int _length = 1;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _pointer;
    private bool _held;

    private enum Action { Look, Wait, Tap, Drag, Hold, Back }

    public MonkeyPlayer(int seed, IEnumerable<string> spared)
    {
        // Apart from the world's own generator: the monkey's choices never shift the game's.
        _random = new Random(unchecked(seed * 7919 + 104_729));
        _spared = new HashSet<string>(spared, StringComparer.Ordinal);
    }

    public long Actions { get; private set; }

    public void Sample(InputState input, World world)
    {
        CountScene(world);
        if (_frame >= _length) Next(world);
        var back = false;
        var k = _frame++;
        switch (_action)
        {
            case Action.Look or Action.Wait:
                _held = false;
                break;
            case Action.Tap:
                _pointer = _from;
                _held = k == 0;
                break;
            case Action.Hold:
                _pointer = _from;
                _held = k < _length - 1;
                break;
            case Action.Drag:
                var steps = _length - 2;
                _pointer = k == 0 ? _from : Vector2.Lerp(_from, _to, Math.Min(1f, k / (float)steps));
                _held = k < _length - 1;
                break;
            case Action.Back:
                back = true;
                break;
        }
        var cam = world.MainCamera;
        input.SetPointer(cam is null ? Vector2.Zero : cam.WorldToScreen(new Vector3(_pointer, 0)), _held);
        input.SetBack(back);
    }

    /// <summary>"stats: monkey ..." lines: actions, and frames per scene in the order first seen.</summary>
    public void WriteStats(TextWriter to)
    {
        var inv = CultureInfo.InvariantCulture;
        to.WriteLine(string.Create(inv, $"stats: monkey: {Actions} actions"));
        foreach (var name in _sceneOrder)
            to.WriteLine(string.Create(inv, $"stats: monkey frames in {name}: {_sceneFrames[name]}"));
    }

    /// <summary>Frames spent in each scene so far.</summary>
    public IReadOnlyDictionary<string, long> SceneFrames => _sceneFrames;

    private void CountScene(World world)
    {
        var name = world.Scenes.Current;
        if (name is null) return;
        if (_sceneFrames.TryGetValue(name, out var n)) _sceneFrames[name] = n + 1;
        else
        {
            _sceneFrames[name] = 1;
            _sceneOrder.Add(name);
        }
    }

    private void Next(World world)
    {
        _frame = 0;
        if (_action != Action.Look)
        {
            Look(world);
            return;
        }
        Actions++;
        FindReady(world);
        var roll = _random.Next(100);
        if (roll < 34) Tap(world, PickReady());
        else if (roll < 52) Drag(world, PickReady());
        else if (roll < 58) Hold(world, PickReady());
        else if (roll < 70) Tap(world, PickNavigation());
        else if (roll < 76) Tap(world, null);
        else if (roll < 80) Drag(world, null);
        else if (roll < 86) Start(Action.Back, _random.Next(5) == 0 ? _random.Next(30, 150) : _random.Next(1, 8));
        else Start(Action.Wait, _random.Next(1, 90));
    }

    private void Start(Action action, int length)
    {
        _action = action;
        _length = length;
    }

    /// <summary>One frame with the pointer up that notes where the usable objects are.</summary>
    private void Look(World world)
    {
        Start(Action.Look, 1);
        _looked.Clear();
        foreach (var collider in world.Physics.Colliders)
        {
            var obj = collider.GameObject;
            if (!collider.IsActiveAndEnabled || _spared.Contains(obj.Name)) continue;
            if (Readiness.IsUsable(world, obj)) _looked.Add((collider, obj.Position));
        }
    }

    /// <summary>The usable objects that did not move since the look.</summary>
    private void FindReady(World world)
    {
        _ready.Clear();
        foreach (var (collider, position) in _looked)
        {
            var obj = collider.GameObject;
            if (!collider.IsRemoved && obj.Position == position && Readiness.IsUsable(world, obj)) _ready.Add(obj);
        }
    }

    /// <summary>A ready object that is not a back or home button, or null.</summary>
    private GameObject? PickReady()
    {
        if (_ready.Count == 0) return null;
        var pick = _ready[_random.Next(_ready.Count)];
        return LeadsOut(pick) ? null : pick;
    }

    private GameObject? PickNavigation()
    {
        var roll = _random.Next(NavigationOutOf);
        var name = roll == 0 ? "back" : roll == 1 ? "home" : "next";
        foreach (var obj in _ready)
            if (obj.Name == name) return obj;
        return LeadsOut(name) ? null : PickReady();
    }

    private void Tap(World world, GameObject? target)
    {
        if (!Aim(world, target, out _from)) return;
        Start(Action.Tap, 2);
    }

    private void Hold(World world, GameObject? target)
    {
        if (!Aim(world, target, out _from)) return;
        Start(Action.Hold, _random.Next(10, 120));
    }

    private void Drag(World world, GameObject? target)
    {
        if (!Aim(world, target, out _from)) return;
        var onto = _random.Next(3) < 2 ? PickReady() : null;
        _to = onto is null ? RandomPoint(world) : ScriptPlayer.PointOf(onto);
        // Mostly quick flicks; one in four a slow stroke, as a rolling pin wants.
        Start(Action.Drag, (_random.Next(4) == 0 ? _random.Next(60, 200) : _random.Next(4, 40)) + 2);
    }

    /// <summary>The target's point, or a random point of the view that is not over a spared object.</summary>
    private bool Aim(World world, GameObject? target, out Vector2 point)
    {
        if (target is not null)
        {
            point = ScriptPlayer.PointOf(target);
            return true;
        }
        point = RandomPoint(world);
        var cam = world.MainCamera;
        if (cam is not null && world.Physics.Raycast(cam.ScreenPointToRay(cam.WorldToScreen(new Vector3(point, 0))), float.MaxValue, out var hit) &&
            _spared.Contains(hit.GameObject.Name))
        {
            Start(Action.Wait, 1);
            return false;
        }
        return true;
    }

    private Vector2 RandomPoint(World world)
    {
        var cam = world.MainCamera;
        var halfH = cam?.ViewHeight / 2f ?? Rendering.Camera.DefaultHalfHeight;
        var halfW = halfH * Rendering.Camera.Aspect;
        var c = cam?.GameObject.Position ?? Vector3.Zero;
        return new Vector2(
            c.X + (float)(_random.NextDouble() * 2 - 1) * halfW,
            c.Y + (float)(_random.NextDouble() * 2 - 1) * halfH);
    }
}
