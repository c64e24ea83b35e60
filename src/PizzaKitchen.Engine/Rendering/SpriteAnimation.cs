/*
 * Turns the time since a clip began into a frame index and writes that frame's sprite name to the
 * object's SpriteRenderer. Play picks the clip, stamps the start time and shows frame 0. Step then
 * works the index out afresh from World.Time, so a long step skips frames instead of slowing the
 * clip.
 */
namespace PizzaKitchen.Engine.Rendering;

/// <summary>Plays sprite clips on the object's <see cref="SpriteRenderer"/>.</summary>
public sealed class SpriteAnimation : Component
{
    private SpriteClip? _playing;
    private double _startedAt;

    public List<SpriteClip> Clips { get; set; } = [];

    /// <summary>The clip <see cref="Play()"/> plays; the first clip when unset.</summary>
    public string? DefaultClip { get; set; }

    public bool PlayOnStart { get; set; }

    public bool IsPlaying => _playing is not null;

    public string? CurrentClip => _playing?.Name;

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play() => Play(DefaultClip ?? (Clips.Count > 0 ? Clips[0].Name : ""));

    public void Play(string clip)
    {
        _playing = Clips.Find(c => c.Name == clip);
        // An unknown name also ends the clip that was playing, as _playing is already null here.
        if (_playing is null)
        {
            World.Log.Warning($"{GameObject.Name} has no animation clip \"{clip}\"");
            return;
        }
        _startedAt = World.Time;
        Show(0);
    }

    public void Stop() => _playing = null;

    protected internal override void Step()
    {
        if (_playing is null || _playing.Frames.Count == 0) return;
        // The 1e-6 keeps rounding from showing a frame late: at 12 per second, 0.25 s gives 3 even
        // if the product lands just below.
        var index = (int)Math.Floor((World.Time - _startedAt) * _playing.FramesPerSecond + 1e-6);
        if (index >= _playing.Frames.Count)
        {
            if (!_playing.Loop)
            {
                Show(_playing.Frames.Count - 1);
                _playing = null;
                return;
            }
            index %= _playing.Frames.Count;
        }
        Show(index);
    }

    private void Show(int frame)
    {
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (r is not null && _playing is not null && _playing.Frames.Count > 0) r.Sprite = _playing.Frames[frame];
    }
}
