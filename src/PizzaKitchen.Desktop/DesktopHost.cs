using PizzaKitchen.Automation;
using PizzaKitchen.Desktop.Audio;
using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Desktop.Input;
using PizzaKitchen.Desktop.Loop;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using Raylib_cs;

namespace PizzaKitchen.Desktop;

/// <summary>
/// Plays the game in a desktop window: the same session as the headless runner, its fixed 60 Hz
/// frames paced by the wall clock, then drawn, heard and fed by the mouse and keys (or, with a
/// script, replayed from it).
/// </summary>
public static class DesktopHost
{
    /// <summary>At most this many frames are simulated per drawn frame; older time is dropped.</summary>
    private const int MaxFramesOwed = 4;

    public static int Run(RunOptions options, IGameDefinition game, RunIo io, DesktopConfig config)
    {
        var log = new HostLog(io.Error);
        var clock = new StopwatchClock();
        var audio = new RaylibAudio(log);
        var links = new DesktopLinkOpener(config.Links, new SystemProcessStarter(), log);
        GameSession session;
        try
        {
            // The script and the assets are checked before any window opens. The wall clock only
            // paces the frames: the game's real time follows the fixed step (no RealClock), so a live
            // session, its recording and a replay count button rests and scaling alike.
            session = GameSession.Start(options, game, io, new GameSession.HostServices
            {
                Audio = audio,
                Links = links,
            });
        }
        catch (UsageException e)
        {
            io.Error.WriteLine(e.Message);
            return RunResult.BadInput;
        }
        catch (AssetException e)
        {
            io.Error.WriteLine(e.Message);
            return RunResult.Failed;
        }
        using (session)
        {
            log.Log = session.World.Log;
            // Before the first OpenGL context, which the check below makes.
            RasterThreads.Apply();
            if (OpenGlCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } cannotOpen)
            {
                // The window library crashes rather than fails when no display answers, or when the
                // display gives no OpenGL 3.3; one X connection checks both (a virtual X server
                // resets as its last client leaves, and a second connection could come in the reset).
                io.Error.WriteLine(cannotOpen);
                return RunResult.Failed;
            }
            BigBlockRelease.Apply();
            using var textures = new TextureStore(log);
            textures.Prepare(session.World.Assets, session.World.Scenes.Registry, game.PicturesOverScenes, game.PicturesNotShown);
            // The first scene's pictures are read while the window opens.
            textures.PrefetchFirstScene(Letterbox.Fit(config.WindowWidth, config.WindowHeight).Height);
            // Building a scene's layout the first time (to find its pictures) compiles its code and
            // takes tens of milliseconds: done here, while the first pictures are read and before
            // the window shows, never at a scene change inside the frame loop.
            textures.LearnAllScenes();
            // Those scratch layouts are garbage now: collected and compacted once, before the first
            // frame, they give back 2-4 MB that would otherwise stay with the process all game.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            // The window library writes to standard output, which may carry the trace.
            Raylib.SetTraceLogLevel(options.TracePath == "-" ? TraceLogLevel.None : TraceLogLevel.Warning);
            var window = new WindowKeeper(WindowFile.InFolder(session.World.Options.DataDir!, log));
            // Uncapped, frames are not held to the display's refresh, so that the cost of drawing shows in --stats.
            window.Open(config, vsync: !options.Uncapped);
            if (!Raylib.IsWindowReady())
            {
                io.Error.WriteLine("the game window could not be opened (no display or no OpenGL 3.3)");
                return RunResult.Failed;
            }
            DisplayLoss.Catch(() =>
            {
                if (!session.World.SharesDataFolder) window.Keep(); // the game that holds the folder keeps its own size
                session.Dispose();
            }, io.Error);
            // Frame 1 shows the first scene whole; from then on no frame waits for a picture.
            textures.UploadReading();
            // The code the first frames call for the first time is compiled beside them, at the
            // lowest priority, once frame 1's pictures are up: the engine's first, for the first
            // settings write 0.5 s in.
            CodeWarmer.Start([typeof(World).Assembly, game.GetType().Assembly, typeof(DesktopHost).Assembly, typeof(GameSession).Assembly]);
            try
            {
                return Play(session, options, config, audio, clock, log, window, io.Error, textures);
            }
            finally
            {
                if (!session.World.SharesDataFolder) window.Keep(); // the game that holds the folder keeps its own size
                textures.Dispose();
                audio.Dispose();
                Raylib.CloseWindow();
            }
        }
    }

    private static int Play(GameSession session, RunOptions options, DesktopConfig config, RaylibAudio audio, StopwatchClock clock, HostLog log, WindowKeeper window,
        TextWriter statsOut, TextureStore textures)
    {
        var world = session.World;
        // Escape is the back key of the game, not a way out of it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // The loop paces itself (FramePacer) so that --stats can time a frame's drawing without the wait.
        Raylib.SetTargetFPS(0);
        var pacer = options.Uncapped ? null : new FramePacer(1.0 / Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        var stats = options.Stats ? new FrameStats() : null;
        var parts = options.Stats ? new FrameParts() : null;
        WindowIcon.Apply(world.Assets, config.IconSprite, log);

        audio.Open(world.Assets);
        var view = new ViewTarget();
        var shots = new ScreenshotQueue(options.Screenshots);
        var drawer = new FrameDrawer(textures, shots, log) { Parts = parts };
        var cursor = new CursorKeeper();
        var keys = new KeyPresses();
        DesktopInput? input = null;
        using var rawButtons = session.Script is null ? X11RawButtons.Open(log) : null;
        if (session.Script is null)
        {
            input = new DesktopInput(rawButtons);
            world.InputSource = input;
        }

        var frames = new FixedStepClock(World.FrameSeconds, MaxFramesOwed);
        var running = true;
        while (running)
        {
            if (session.EndIfSignalled()) break;
            if (Raylib.WindowShouldClose())
            {
                session.Stop();
                break;
            }
            keys.Read();
            window.Follow(FullScreenKeys.Pressed(keys));
            var hasRoom = view.Fit();
            input?.Poll(view.Box, keys);
            parts?.Mark(FrameParts.Part.Events);

            if (options.Uncapped)
            {
                // Exactly one 1/60 s frame per drawn frame, however long either takes.
                running = RunFrame(session, stats, parts);
            }
            else
            {
                frames.Advance(clock.Now);
                while (frames.TryTakeFrame())
                {
                    running = RunFrame(session, stats, parts);
                    // Stop at a frame that is to be pictured, so the picture shows exactly that frame.
                    if (!running || shots.Wants(world.Frame)) break;
                }
            }

            cursor.Apply(world.Cursor.Visible, input?.AnyButtonHeld ?? false);
            audio.Update();
            parts?.Mark(FrameParts.Part.Events);
            stats?.BeginDraw();
            // Following the scene is the drawer's first step; taken here, its time shows apart in --stats.
            textures.Follow(world);
            parts?.Mark(FrameParts.Part.Follow);
            drawer.Draw(world, view, hasRoom);
            parts?.Mark(FrameParts.Part.Show);
            if (world.Frame > 0) stats?.FirstFrameShown();
            textures.LoadNext();
            stats?.EndDraw();
            if (stats is not null)
            {
                stats.FrameOnScreen();
                stats.LatePictures = textures.LatePictures;
                stats.LateNames = textures.LateNames;
            }
            parts?.Uploaded(textures.Uploads, textures.UploadedBytes);
            parts?.Shown(world.Frame);
            // Handing back what the last scene left: counted with the next frame's uploads.
            if (drawer.CollectAfterSceneChange()) parts?.Mark(FrameParts.Part.Upload);
            if (pacer is not null)
            {
                var asked = pacer.Wait();
                parts?.Waited(asked);
            }
        }
        foreach (var (frame, file) in shots.Missed)
            log.Warning($"screenshot of frame {frame} not taken ({file}): the run ended at frame {world.Frame}");
        stats?.Write(statsOut, headless: false);
        parts?.Write(statsOut);
        return session.ExitCode ?? RunResult.Ok;
    }

    private static bool RunFrame(GameSession session, FrameStats? stats, FrameParts? parts)
    {
        var scene = session.World.Scenes.Current;
        stats?.BeginUpdate();
        var running = session.RunFrame();
        stats?.EndUpdate();
        if (parts is not null)
        {
            var now = session.World.Scenes.Current;
            var entered = now != scene ? now : null;
            parts.Mark(entered is null ? FrameParts.Part.Update : FrameParts.Part.SceneLoad);
            parts.Stepped(entered);
        }
        return running;
    }
}
