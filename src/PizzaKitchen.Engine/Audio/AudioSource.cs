namespace PizzaKitchen.Engine.Audio;

/// <summary>
/// A sound source with a clip. "Is playing" follows the clip's length in real time (looping clips
/// play until stopped), so that headless runs and windows agree on it.
/// </summary>
public sealed class AudioSource : Component
{
    private double _endsAt = double.NegativeInfinity;

    public string? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => Clip is not null && (_pausedAt ?? World.RealTime) < _endsAt;

    /// <summary>Real time at which the scene's pause caught this source, while it is paused.</summary>
    private double? _pausedAt;

    /// <summary>The scene is held: what this source plays stands still (its clip and the clips on top).</summary>
    internal void PauseForScene()
    {
        if (_pausedAt is not null) return;
        _pausedAt = World.RealTime;
        World.Audio.Pause(this);
    }

    /// <summary>The scene runs again after <paramref name="heldSeconds"/>: the clip goes on and ends that much later.</summary>
    internal void ResumeForScene(double heldSeconds)
    {
        if (_pausedAt is null) return;
        _pausedAt = null;
        _endsAt += heldSeconds;
        World.Audio.Resume(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        _pausedAt = null;
        if (!IsPlaying) return;
        _endsAt = double.NegativeInfinity;
        World.Audio.Stop(this);
    }

    /// <summary>Plays the clip from its beginning.</summary>
    public void Play()
    {
        World.Trace.Write("sound play", GameObject.Name);
        _pausedAt = null;
        if (Clip is null) return;
        _endsAt = Loop ? double.PositiveInfinity : World.RealTime + World.Assets.SoundSeconds(Clip);
        World.Audio.Play(this, Clip, Loop, Volume);
    }

    public void Stop()
    {
        World.Trace.Write("sound stop", GameObject.Name);
        _pausedAt = null;
        _endsAt = double.NegativeInfinity;
        World.Audio.Stop(this);
    }

    /// <summary>Plays a clip on top of whatever this source plays.</summary>
    public void PlayOneShot(string clip, float volume = 1f)
    {
        World.Trace.Write("sound once", GameObject.Name);
        World.Audio.PlayOnce(this, clip, volume);
    }
}
