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

    public bool IsPlaying => Clip is not null && World.RealTime < _endsAt;

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        if (!IsPlaying) return;
        _endsAt = double.NegativeInfinity;
        World.Audio.Stop(this);
    }

    /// <summary>Plays the clip from its beginning.</summary>
    public void Play()
    {
        World.Trace.Write("sound play", GameObject.Name);
        if (Clip is null) return;
        _endsAt = Loop ? double.PositiveInfinity : World.RealTime + World.Assets.SoundSeconds(Clip);
        World.Audio.Play(this, Clip, Loop, Volume);
    }

    public void Stop()
    {
        World.Trace.Write("sound stop", GameObject.Name);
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
