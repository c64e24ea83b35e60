using System.Numerics;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Engine.Tests;

/// <summary>The scene held still beneath a layer (an advertisement card) that runs on.</summary>
public sealed class ScenePauseTests
{
    private const int HoldAt = 10;
    private const int ReleaseAt = 40;

    /// <summary>
    /// A scene with a stepping probe, a routine waiting 1 s of game time, a 1 s move and a looping
    /// sound; a layer object outside it that runs through the hold. The scene is held at step 4 of
    /// frame 10 (from the layer's step, as a card shown by a tap would be) and released in frame 40.
    /// </summary>
    private sealed class Lab
    {
        public readonly Recorder Log = new();
        public readonly Sounds Audio = new();
        public readonly World World;
        public GameObject Mover = null!;
        public AudioSource Music = null!;
        public AudioSource LayerVoice = null!;

        public Lab(Action<World>? second = null)
        {
            var scenes = new SceneRegistry().Add("first", Build);
            if (second is not null) scenes.Add("second", second);
            World = new World(new WorldOptions { Scenes = scenes, Trace = new TraceLog(null, keepLines: true), Audio = Audio });
        }

        private void Build(World w)
        {
            Harness.AddCamera(w);
            var scene = w.CreateObject("scene");
            scene.AddComponent<Probe>(p =>
            {
                p.Log = Log;
                p.OnStep = q => Log.Add(q.World, "scene step");
                p.OnStart = q => q.StartRoutine(Waiting(q));
            });
            Music = scene.AddComponent<AudioSource>(a =>
            {
                a.Clip = "music";
                a.Loop = true;
                a.PlayOnAwake = true;
            });
            Mover = w.CreateObject("mover");
            var layer = w.CreateObject("layer");
            w.KeepAcrossScenes(layer);
            w.RunThroughPause(layer);
            LayerVoice = layer.AddComponent<AudioSource>(a =>
            {
                a.Clip = "voice";
                a.Loop = true;
            });
            layer.AddComponent<Probe>(p => p.OnStep = q =>
            {
                Log.Add(q.World, "layer step");
                if (q.World.Frame == 5) q.World.Tweens.MoveTo(Mover, new Vector3(6f, 0f, 0f), new Tweens.TweenOptions { Duration = 1f, Ease = Tweens.Ease.Linear });
                if (q.World.Frame == HoldAt) q.World.PauseScene();
                if (q.World.Frame == ReleaseAt) q.World.ResumeScene();
            });
        }

        private IEnumerator<Wait> Waiting(Probe p)
        {
            yield return Wait.Seconds(1f);
            Log.Add(p.World, "scene waited 1 s");
        }

        public void RunTo(long frame)
        {
            while (World.Frame < frame) World.RunFrame();
            Assert.Null(World.Fault);
        }

        public int Count(string what) => Log.Events.Count(e => e.EndsWith(":" + what, StringComparison.Ordinal));
    }

    internal sealed class Sounds : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public void Play(AudioSource source, string clip, bool loop, float volume) => Calls.Add($"{source.World.Frame} play {clip}");

        public void PlayOnce(AudioSource source, string clip, float volume) => Calls.Add($"{source.World.Frame} once {clip}");

        public void Stop(AudioSource source) => Calls.Add($"{source.World.Frame} stop {source.Clip}");

        public void Pause(AudioSource source) => Calls.Add($"{source.World.Frame} pause {source.Clip}");

        public void Resume(AudioSource source) => Calls.Add($"{source.World.Frame} resume {source.Clip}");
    }

    [Fact]
    public void Beneath_the_hold_nothing_of_the_scene_runs_and_it_goes_on_from_where_it_stood()
    {
        var lab = new Lab();
        lab.RunTo(HoldAt);
        var stood = lab.World.Objects.FindRequired("mover").Position;
        var stepsBefore = lab.Count("scene step");
        lab.RunTo(ReleaseAt);

        // The frame counter and the layer ran on; the scene's steps, its tween and its clock did not.
        Assert.Equal(ReleaseAt, lab.World.Frame);
        Assert.Equal(ReleaseAt, lab.Count("layer step"));
        Assert.Equal(stepsBefore, lab.Count("scene step"));
        Assert.Equal(stood, lab.Mover.Position);
        Assert.True(lab.World.ScenePaused);
        Assert.Equal((HoldAt - 1) / 60.0, lab.World.SceneTime, 9);

        // Released in frame 40, the scene runs again from frame 41: its clock one frame on, the tween
        // one step on, the 1 s wait (started in frame 1) over after 60 frames that the scene ran.
        lab.RunTo(ReleaseAt + 1);
        Assert.False(lab.World.ScenePaused);
        Assert.Equal(stepsBefore + 1, lab.Count("scene step"));
        Assert.Equal(HoldAt / 60.0, lab.World.SceneTime, 9);
        Assert.True(lab.Mover.Position.X > stood.X);
        lab.RunTo(200);
        const int heldFrames = ReleaseAt - HoldAt;
        Assert.Equal([$"{61 + heldFrames}:scene waited 1 s"], lab.Log.Events.Where(e => e.Contains("waited", StringComparison.Ordinal)));
        // The move of 60 frames, 6 of them run before the hold and the rest after it.
        Assert.Equal(6f, lab.Mover.Position.X, 4);
    }

    [Fact]
    public void The_scenes_sounds_pause_and_go_on_and_the_layers_play_on()
    {
        var lab = new Lab();
        lab.RunTo(HoldAt - 1);
        lab.LayerVoice.Play();
        lab.RunTo(ReleaseAt + 1);
        Assert.Equal(["1 play music", $"{HoldAt - 1} play voice", $"{HoldAt} pause music", $"{ReleaseAt + 1} resume music"], lab.Audio.Calls);
        Assert.True(lab.Music.IsPlaying);
        Assert.True(lab.LayerVoice.IsPlaying);
    }

    [Fact]
    public void A_scene_asked_for_beneath_the_hold_is_built_and_started_once_it_is_released()
    {
        var built = 0L;
        var lab = new Lab(w =>
        {
            built = w.Frame;
            Harness.AddCamera(w);
        });
        lab.RunTo(HoldAt + 5);
        lab.World.Scenes.Load("second");
        lab.RunTo(ReleaseAt + 2);
        // The load happens at the end of the frame of the release; the scene starts in the next.
        Assert.Equal(ReleaseAt, built);
        Assert.Equal(["1 scene first", $"{ReleaseAt + 1} scene second"], lab.World.Trace.Lines.Where(l => l.Contains(" scene ", StringComparison.Ordinal)));
        // The layer outlived the load and ran all along.
        Assert.Equal(ReleaseAt + 2, lab.Count("layer step"));
    }

    [Fact]
    public void An_object_made_beneath_the_hold_starts_once_it_is_released_unless_it_runs_through()
    {
        var lab = new Lab();
        lab.RunTo(HoldAt + 5);
        var w = lab.World;
        var late = w.CreateObject("late");
        late.AddComponent<Probe>(p => p.OnStart = q => lab.Log.Add(q.World, "late start"));
        var part = w.CreateObject("part", w.Objects.FindRequired("layer"));
        part.AddComponent<Probe>(p => p.OnStart = q => lab.Log.Add(q.World, "layer part start"));
        lab.RunTo(ReleaseAt + 1);
        Assert.Equal([$"{HoldAt + 6}:layer part start", $"{ReleaseAt + 1}:late start"], lab.Log.Events.Where(e => e.Contains("start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_hold_the_scene_clock_is_game_time()
    {
        var lab = new Lab();
        for (var i = 0; i < 9; i++)
        {
            lab.World.RunFrame();
            Assert.Equal(lab.World.Time, lab.World.SceneTime);
        }
    }
}
