using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// A short praise line with each finished step: when the scene's step-done chime ("s_cmp", or the
/// toppings' "s_done") starts, "Yummy!", "Well done!" and "Great job!" follow in turn, a moment
/// after the chime so the two do not cover each other. It only sounds: the quiet path, no trace line.
/// </summary>
public sealed class Praise : Component
{
    public static readonly string[] Lines = ["vo_yummy", "vo_welldone", "vo_greatjob"];

    private static readonly string[] Chimes = ["s_cmp", "s_done"];

    private const int DelayFrames = 15;

    private readonly AudioSource?[] _chimes = new AudioSource?[Chimes.Length];
    private readonly bool[] _wasPlaying = new bool[Chimes.Length];
    private AudioSource _voice = null!;
    private long _dueFrame = -1;

    /// <summary>How many praise lines were said (for tests: the voice writes no trace line).</summary>
    public int Said { get; private set; }

    /// <summary>The last line said, or null.</summary>
    public string? LastLine { get; private set; }

    protected override void Start()
    {
        _voice = GameObject.Require<AudioSource>();
        for (var i = 0; i < Chimes.Length; i++) _chimes[i] = Find(Chimes[i])?.GetComponent<AudioSource>();
    }

    protected override void Step()
    {
        for (var i = 0; i < _chimes.Length; i++)
        {
            var playing = _chimes[i] is { } c && c.IsPlaying;
            if (playing && !_wasPlaying[i]) _dueFrame = World.Frame + DelayFrames;
            _wasPlaying[i] = playing;
        }
        if (World.Frame != _dueFrame) return;
        LastLine = Lines[Said % Lines.Length];
        Said++;
        QuietSound.Play(_voice, LastLine, 1f);
    }
}
