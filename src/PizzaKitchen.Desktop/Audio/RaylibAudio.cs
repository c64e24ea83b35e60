/*
 * Plays the engine's audio sources through raylib. Open fills two tables by clip name, streamed
 * music and fully loaded clips, and until it succeeds the playback calls return at once. Play
 * gives a source its one main sound, while PlayOnce lays further clips on top that Stop leaves
 * alone. Update has to run steadily: it feeds the streams, restarts loops and forgets what has
 * ended. Pausing is tracked per source, because raylib reports a paused voice as not playing, just
 * like a finished one.
 */
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Audio;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Audio;

/// <summary>
/// The sound device. Effects and voices are loaded whole and may play on several sources at once;
/// music streams and loops. With no device the game runs silently, which it says once.
/// </summary>
internal sealed class RaylibAudio(HostLog log) : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> _music = new(StringComparer.Ordinal);
    /// <summary>
    /// The main sound of each source, at most one; clips from PlayOnce are kept apart in _onTop,
    /// where a source may appear several times.
    /// </summary>
    private readonly Dictionary<AudioSource, Playing> _playing = [];
    /// <summary>
    /// Scratch list of sources to drop from _playing once a walk over it is done; emptied after
    /// each use, so it is reused without allocating.
    /// </summary>
    private readonly List<AudioSource> _finished = [];
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly List<(AudioSource Source, Sound Voice)> _onTop = [];
    /// <summary>
    /// Sources between Pause and Resume. A source can be here with nothing playing.
    /// </summary>
    private readonly HashSet<AudioSource> _paused = [];
    private bool _open;

    /// <summary>
    /// A null MusicClip marks an effect or voice clip, held in Voice; for music, Voice is only a
    /// default value. Volume is the volume asked for, before the mix, and is kept for music so that
    /// Update can work it out again.
    /// </summary>
    private readonly record struct Playing(Sound Voice, string? MusicClip, bool Loop, float Volume = 1f);

    /// <summary>Opens the device and loads every clip of the manifest; call once the run's log exists.</summary>
    public void Open(AssetCatalog assets)
    {
        // Has to come before InitAudioDevice, since the messages to be counted are printed while
        // the device opens.
        var quiet = AlsaMessages.Quiet();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            // _open stays false here, so no clip is loaded and later calls do nothing.
            log.Warning("no audio device: the game runs silently");
            return;
        }
        if (quiet && AlsaMessages.Count > 0)
            log.Info($"the sound device opened after {AlsaMessages.Count} complaints of the sound library (not shown)");
        _open = true;
        foreach (var clip in assets.Sounds)
        {
            var path = assets.PathOf(clip);
            if (clip.Kind == "music")
            {
                var music = Raylib.LoadMusicStream(path);
                if (!Raylib.IsMusicValid(music))
                {
                    log.Warning($"music \"{clip.Name}\" could not be read from {path}; it stays silent");
                    continue;
                }
                // The stream repeats by itself, so Play's loop argument has no effect on music.
                music.Looping = true;
                _music[clip.Name] = music;
            }
            else
            {
                var sound = Raylib.LoadSound(path);
                if (!Raylib.IsSoundValid(sound))
                {
                    log.Warning($"sound \"{clip.Name}\" could not be read from {path}; it stays silent");
                    continue;
                }
                _clips[clip.Name] = new SoundClip(sound, SoundLevels.For(clip.Kind), clip.Kind == "voice");
            }
        }
    }

    public void Play(AudioSource source, string clip, bool loop, float volume)
    {
        if (!_open) return;
        // Comes first, so that the source's old voice is free for reuse and its paused mark is
        // gone. It also means that a source asked for a clip that is not loaded falls silent.
        Stop(source);
        if (_music.TryGetValue(clip, out var music))
        {
            // One stream per piece of music: the newest source to play it owns it.
            foreach (var (other, p) in _playing)
                if (p.MusicClip == clip) _finished.Add(other);
            foreach (var other in _finished) _playing.Remove(other);
            _finished.Clear();
            // Stopping rewinds the stream, so music starts from its beginning even when it was
            // already playing.
            Raylib.StopMusicStream(music);
            Raylib.SetMusicVolume(music, MusicVolume(source, volume));
            Raylib.PlayMusicStream(music);
            _playing[source] = new Playing(default, clip, true, volume);
            return;
        }
        if (!TryClip(clip, out var sound)) return;
        _playing[source] = new Playing(Start(sound, Scaled(source, sound, volume)), null, loop);
    }

    public void PlayOnce(AudioSource source, string clip, float volume)
    {
        if (!_open || !TryClip(clip, out var sound)) return;
        _onTop.Add((source, Start(sound, Scaled(source, sound, volume))));
    }

    public void Pause(AudioSource source)
    {
        // Add returns false for a source already paused, so a second Pause changes nothing.
        if (!_open || !_paused.Add(source)) return;
        if (_playing.TryGetValue(source, out var p))
        {
            if (p.MusicClip is not null) Raylib.PauseMusicStream(_music[p.MusicClip]);
            else Raylib.PauseSound(p.Voice);
        }
        foreach (var (s, voice) in _onTop)
            if (s == source) Raylib.PauseSound(voice);
    }

    public void Resume(AudioSource source)
    {
        // Only a source that was paused gets past this, so Resume cannot start a sound that was
        // stopped.
        if (!_open || !_paused.Remove(source)) return;
        if (_playing.TryGetValue(source, out var p))
        {
            if (p.MusicClip is not null) Raylib.ResumeMusicStream(_music[p.MusicClip]);
            else Raylib.ResumeSound(p.Voice);
        }
        foreach (var (s, voice) in _onTop)
            if (s == source) Raylib.ResumeSound(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!_open) return;
        // Clips on top that were paused with this source lose their hold here; not playing and no
        // longer held, they are dropped by the next Update.
        _paused.Remove(source);
        if (!_playing.Remove(source, out var p)) return;
        if (p.MusicClip is not null) Raylib.StopMusicStream(_music[p.MusicClip]);
        else Raylib.StopSound(p.Voice);
    }

    /// <summary>Feeds the music streams and restarts looping effects; once per drawn frame.</summary>
    public void Update()
    {
        if (!_open) return;
        foreach (var music in _music.Values) Raylib.UpdateMusicStream(music);
        // A paused voice is not playing, and not finished either; a clip on top is forgotten once it has ended.
        for (var i = _onTop.Count - 1; i >= 0; i--)
            if (!_paused.Contains(_onTop[i].Source) && !Raylib.IsSoundPlaying(_onTop[i].Voice)) _onTop.RemoveAt(i);
        foreach (var (source, p) in _playing)
        {
            // The grown-up's music volume is heard at once, on the music already playing.
            if (p.MusicClip is not null) Raylib.SetMusicVolume(_music[p.MusicClip], MusicVolume(source, p.Volume));
            // Music never counts as finished here: it leaves _playing when its source is stopped
            // or plays something else, or when another source takes the stream.
            if (p.MusicClip is not null || _paused.Contains(source) || Raylib.IsSoundPlaying(p.Voice)) continue;
            // A looping effect is started again on the same voice, which keeps the volume Start
            // gave it. Once its source is removed, it plays to its end and is then forgotten.
            if (p.Loop && !source.IsRemoved) Raylib.PlaySound(p.Voice);
            else _finished.Add(source);
        }
        foreach (var source in _finished) _playing.Remove(source);
        _finished.Clear();
    }

    /// <summary>
    /// Both factors are clamped, so music never exceeds its mix level: volume 1 with the music
    /// setting at 0.5 gives 1 * 0.3 * 0.5 = 0.15.
    /// </summary>
    private static float MusicVolume(AudioSource source, float volume) =>
        Math.Clamp(volume, 0f, 1f) * SoundLevels.Music * Math.Clamp(source.World.Mix.Music, 0f, 1f);

    /// <summary>A voice's volume as the grown-up set it; effects keep theirs.</summary>
    private static float Scaled(AudioSource source, SoundClip clip, float volume) =>
        clip.IsVoice ? volume * Math.Clamp(source.World.Mix.Voice, 0f, 1f) : volume;

    private Sound Start(SoundClip clip, float volume)
    {
        var voice = clip.FreeVoice(IsHeld);
        // Set on each start, because a reused voice still has the volume of its last use. Clamping
        // before the level is applied keeps an effect at 0.75 or below: 0.8 becomes 0.6, and 2
        // becomes 0.75.
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f) * clip.Level);
        Raylib.PlaySound(voice);
        return voice;
    }

    /// <summary>A paused voice is not playing, yet it is taken: it goes on when its source resumes.</summary>
    private bool IsHeld(Sound voice)
    {
        // With nothing paused no voice can be held, which spares both walks in the usual case.
        if (_paused.Count == 0) return false;
        foreach (var (source, p) in _playing)
            if (p.MusicClip is null && _paused.Contains(source) && p.Voice.Equals(voice)) return true;
        foreach (var (source, v) in _onTop)
            if (_paused.Contains(source) && v.Equals(voice)) return true;
        return false;
    }

    private bool TryClip(string clip, out SoundClip sound)
    {
        if (_clips.TryGetValue(clip, out sound!)) return true;
        // Add is true only the first time a name is seen, so a missing clip is logged once however
        // often it is asked for.
        if (_reportedMissing.Add(clip)) log.Warning($"sound \"{clip}\" is not loaded; it stays silent");
        return false;
    }

    public void Dispose()
    {
        if (!_open) return;
        // Cleared first, so a second Dispose or a late playback call returns at once instead of
        // using unloaded sounds.
        _open = false;
        foreach (var clip in _clips.Values) clip.Unload();
        foreach (var music in _music.Values) Raylib.UnloadMusicStream(music);
        _clips.Clear();
        _music.Clear();
        _playing.Clear();
        _onTop.Clear();
        _paused.Clear();
        // Closed last, after the clips and streams that belong to the device have been unloaded.
        Raylib.CloseAudioDevice();
    }
}
