/*
 * Tests the engine's stock components one by one: camera, box collider, image, button, sprite
 * animation, particles, sound and log. A test builds a small scene through Harness, a World of its
 * own or a headless run of a script, lets it run some frames and checks what the component shows,
 * records or traces. Time is counted in frames, 60 to the second, so lengths and rates come out as
 * exact frame numbers. The first frame run is number 1.
 */
using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Engine.Tests;

public class ComponentTests
{
    /// <summary>
    /// The scene's set-up callback finds the camera, and one frame is run so that it has started
    /// before a test uses it. The world is returned so that a test can add objects to it
    /// afterwards.
    /// </summary>
    private static World Camera(out Camera cam)
    {
        Camera? found = null;
        var h = Harness.With(w => found = w.Objects.FindIncludingInactive("MainCamera")!.GetComponent<Camera>());
        h.Run(1);
        cam = found!;
        return h.World;
    }

    [Theory]
    [InlineData(0, 0, -5.6889, 3.2)]
    [InlineData(640, 360, 0, 0)]
    [InlineData(1280, 720, 5.6889, -3.2)]
    [InlineData(-128, 360, -6.8267, 0)] // outside the view still converts
    public void Screen_points_convert_to_world_points_of_the_16_by_9_view(float sx, float sy, float wx, float wy)
    {
        Camera(out var cam);
        // The 720 pixels of height show 6.4 units, or 0.00889 units a pixel, and the width shows
        // 6.4 × 16 / 9 = 11.378. Screen y grows downwards and world y upwards, so the top left
        // corner is (-5.6889, 3.2). A point 128 pixels left of the view lies 1.1378 units further
        // out, at -6.8267.
        var p = cam.ScreenToWorld(new Vector3(sx, sy, 0));
        Assert.Equal(wx, p.X, 3e-3f);
        Assert.Equal(wy, p.Y, 3e-3f);
        Assert.Equal(0, p.Z);
        var back = cam.WorldToScreen(p);
        Assert.Equal(sx, back.X, 1e-2f);
        Assert.Equal(sy, back.Y, 1e-2f);
    }

    [Fact]
    public void A_ray_returns_the_nearest_enabled_box_and_respects_rotation_and_scale()
    {
        var world = Camera(out var cam);
        // The boxes are made after the frame was run and no other frame follows, so a ray has to
        // find them, and any change to them, straight away.
        BoxCollider Box(string name, Vector3 at, Vector3 size, float angle = 0, float scale = 1)
        {
            var o = world.CreateObject(name);
            o.Position = at;
            o.RotationZ = angle;
            o.LocalScale = new Vector3(scale, scale, 1);
            return o.AddComponent<BoxCollider>(b => b.Size = size);
        }
        var back = Box("back", new Vector3(0, 0, 1), new Vector3(2, 2, 0.2f));
        var front = Box("front", new Vector3(0, 0, -1), new Vector3(1, 1, 0.2f));
        var thin = Box("thin", new Vector3(3, 0, 0), new Vector3(2, 0.2f, 0.2f), angle: 90);
        var small = Box("small", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.2f), scale: 4);
        // Going from world to screen and back to a ray lets the tests aim at world points,
        // whatever the size of the view.
        Ray At(float x, float y) => cam.ScreenPointToRay(cam.WorldToScreen(new Vector3(x, y, 0)));

        Assert.True(world.Physics.Raycast(At(0, 0), float.PositiveInfinity, out var hit));
        Assert.Same(front, hit.Collider);
        // The front box is 0.2 deep around z = -1, so its near face is at -1.1. A distance of 8.9
        // puts the start of the ray at z = -10.
        Assert.Equal(8.9f, hit.Distance, 1e-4f);
        front.Enabled = false;
        Assert.True(world.Physics.Raycast(At(0, 0), float.PositiveInfinity, out hit));
        Assert.Same(back, hit.Collider);
        // The near face of the back box is at z = 0.9, which is 10.9 from the start of the ray.
        Assert.False(world.Physics.Raycast(At(0, 0), 5f, out _)); // beyond the distance asked for
        // Turned by 90 degrees, the 2 × 0.2 box covers x from 2.9 to 3.1 and y from -1 to 1. Were
        // the turn ignored, this point would miss, and the next one, at x = 3.5, would hit.
        Assert.True(thin.Raycast(At(3, 0.9f), float.PositiveInfinity, out _)); // turned upright
        Assert.False(thin.Raycast(At(3.5f, 0), float.PositiveInfinity, out _));
        // Scaled, the box reaches from x = -4 to -2. Without the scale it would end at -2.75 and
        // the ray would miss.
        Assert.True(small.Raycast(At(-2.1f, 0), float.PositiveInfinity, out _)); // 0.5 × 4 = 2 wide
        Assert.False(world.Physics.Raycast(At(5, 3), float.PositiveInfinity, out _));
    }

    // A 2 × 1 sprite; each point lies inside the picture, and outside a box centred on the pivot.
    [Theory]
    [InlineData(0f, 0.5f, 1.5f, 0f)] // pivot on the left edge
    [InlineData(0.5f, 1f, 0f, -0.8f)] // pivot on the top edge
    public void A_box_fitted_to_an_off_centre_sprite_takes_the_very_first_press_inside_the_picture(float pivotX, float pivotY, float x, float y)
    {
        var pressed = new List<long>();
        var world = new World(new WorldOptions
        {
            Scenes = new SceneRegistry().Add("s", w =>
            {
                Harness.AddCamera(w);
                var piece = w.CreateObject("piece");
                piece.AddComponent<SpriteRenderer>(r => r.Sprite = "piece");
                // No size is given, so the box has to take both its size and its centre from the
                // sprite. With the pivot on the left edge the picture covers x from 0 to 2, and
                // 1.5 is inside; a box centred on the pivot would end at 1.
                piece.AddComponent<BoxCollider>();
                piece.AddComponent<Probe>(p => p.OnPressed = me => pressed.Add(me.World.Frame));
            }),
            Assets = new AssetCatalog("", 225, [new SpriteInfo("piece", "piece.png", 450, 225, pivotX, pivotY, 225)], []),
        });
        // The press begins in frame 2, so the box must have been fitted by then; fitted any later,
        // it would miss this press.
        world.InputSource = new PressFrom(2, new Vector3(x, y, 0));

        for (var i = 0; i < 3; i++) world.RunFrame();

        Assert.Null(world.Fault);
        // The pointer stays down in frame 3 as well, but a press is reported just once, in the
        // frame it begins.
        Assert.Equal([2L], pressed);
    }

    /// <summary>The mouse held over a world point from a frame on.</summary>
    private sealed class PressFrom(long frame, Vector3 point) : IInputSource
    {
        /// <summary>
        /// The pointer is set in screen pixels, so the world point is converted by the camera in
        /// each frame. While there is no camera the pointer rests at the default position.
        /// </summary>
        public void Sample(InputState input, World world) =>
            input.SetPointer(world.MainCamera is { } cam ? cam.WorldToScreen(point) : default, world.Frame >= frame);
    }

    [Fact]
    public void A_fill_amount_is_clamped_to_0_1()
    {
        var image = new UiImage { FillAmount = 1.5f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -0.2f;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void A_ui_button_clicks_when_released_over_it_and_only_while_interactable()
    {
        var clicks = new List<long>();
        var game = TestGame.Single(w =>
        {
            var b = w.CreateObject("ok");
            b.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 0.2f));
            var button = b.AddComponent<UiButton>();
            button.AddListener(() => clicks.Add(w.Frame));
            // From frame 20 the button no longer takes clicks. The script's "wait 20" puts the
            // last tap after that.
            w.CreateObject("switch").AddComponent<Probe>(p => p.OnStep = me => { if (me.World.Frame == 20) button.Interactable = false; });
        });
        using var data = new TempFolder();
        // Of the three presses one counts. The first tap is released over the button in frame 2;
        // the second press is moved to 3 0, off the 1-unit box, before it is let go; the last tap
        // comes when the button is switched off.
        var r = HeadlessRunner.Run(new RunOptions { Headless = true, ScriptText = "tap ok\ndown ok\nmove 3 0\nup\nwait 20\ntap ok\n", DataDir = data.Path }, game,
            TestIo.Quiet);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal([2L], clicks);
    }

    [Fact]
    public void A_sprite_clip_shows_its_frames_at_its_rate_and_stops_at_the_end()
    {
        var seen = new List<string?>();
        var h = Harness.With(w =>
        {
            var o = w.CreateObject("flag");
            o.AddComponent<SpriteRenderer>(r => r.Sprite = "still");
            o.AddComponent<SpriteAnimation>(a =>
            {
                a.Clips = [new SpriteClip("wave", ["a", "b", "c"], FramesPerSecond: 30, Loop: false)];
                a.PlayOnStart = true;
            });
            o.AddComponent<Probe>(p => p.OnStep = me => seen.Add(me.GameObject.GetComponent<SpriteRenderer>()!.Sprite));
        });
        h.Run(8);
        // At 30 pictures a second each one lasts two frames. After the last picture "c" stays: the
        // clip neither starts over nor goes back to "still".
        Assert.Equal(["a", "a", "b", "b", "c", "c", "c", "c"], seen);
        Assert.False(h.World.Objects.Find("flag")!.GetComponent<SpriteAnimation>()!.IsPlaying);
    }

    [Fact]
    public void Particles_follow_the_seed_are_traced_and_stop()
    {
        // A world of its own is built for each burst, so two bursts can share nothing but the
        // seed.
        Vector2[] Burst(int seed)
        {
            var h = Harness.With(w => w.CreateObject("splash").AddComponent<ParticleEffect>(p => p.Burst = 5), seed);
            h.Run(1);
            var fx = h.World.Objects.Find("splash")!.GetComponent<ParticleEffect>()!;
            fx.Play();
            h.Run(10);
            Assert.Contains("1 particles splash", h.Trace);
            // The positions are copied out before Stop, so the comparison does not depend on what
            // stopping does to the live particles. Ten frames have passed, so movement is compared
            // as well as the starting points.
            var positions = fx.Alive.ToArray().Select(p => p.Position).ToArray();
            fx.Stop();
            Assert.False(fx.IsPlaying);
            return positions;
        }
        var a = Burst(3);
        Assert.Equal(5, a.Length);
        Assert.Equal(a, Burst(3));
        Assert.NotEqual(a, Burst(4));
    }

    [Fact]
    public void A_sound_plays_for_its_clip_length_and_a_looping_one_until_stopped()
    {
        var assets = new AssetCatalog("", 225, [], [new SoundInfo("ding", "ding.wav", 0.5f, "effect"), new SoundInfo("music", "music.wav", 30f, "music")]);
        var world = new World(new WorldOptions
        {
            Scenes = new SceneRegistry().Add("s", w =>
            {
                w.CreateObject("s_ding").AddComponent<AudioSource>(a => a.Clip = "ding");
                w.CreateObject("bg").AddComponent<AudioSource>(a => { a.Clip = "music"; a.Loop = true; });
            }),
            Assets = assets,
            Trace = new Diagnostics.TraceLog(null, keepLines: true),
        });
        // Both sounds are started after frame 1 has run and before the next, which is why their
        // trace lines carry a 1. The lengths come from the catalog, and no sound file is needed.
        world.RunFrame();
        var ding = world.Objects.Find("s_ding")!.GetComponent<AudioSource>()!;
        var music = world.Objects.Find("bg")!.GetComponent<AudioSource>()!;
        ding.Play();
        music.Play();
        for (var i = 0; i < 29; i++) world.RunFrame();
        Assert.True(ding.IsPlaying);
        world.RunFrame();
        Assert.False(ding.IsPlaying); // 0.5 s = 30 frames
        // The music clip lasts 30 s, or 1800 frames, so after these 3000 it would have ended if it
        // did not loop.
        for (var i = 0; i < 3000; i++) world.RunFrame();
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        // The stop comes in frame 1 + 29 + 1 + 3000 = 3031. The ding ran out by itself and leaves
        // no stop line.
        Assert.Equal(["1 sound play s_ding", "1 sound play bg", "3031 sound stop bg"], world.Trace.Lines.Where(l => l.Contains(" sound ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Log_lines_go_to_the_trace_the_log_file_and_standard_error()
    {
        // The folder has to outlive the run, since the log file is read from it below.
        using var data = new TempFolder("pk-log-");
        var err = new StringWriter();
        var game = TestGame.Single(w => w.CreateObject("x").AddComponent<Probe>(p => p.OnStart = me => me.World.Log.Warning("oven is cold")));
        var r = HeadlessRunner.Run(new RunOptions { Headless = true, Frames = 2, DataDir = data.Path }, game, TestIo.ErrorTo(err));
        // The same warning has two forms: the trace begins with the bare frame number, while the
        // file and standard error put it in brackets.
        Assert.Contains("1 log warning oven is cold", r.Trace);
        Assert.Contains("[1] warning: oven is cold", err.ToString(), StringComparison.Ordinal);
        Assert.Contains("[1] warning: oven is cold", File.ReadAllText(data.File(game.Names.LogFile)), StringComparison.Ordinal);
    }
}
