/*
 * Carries one run from its options to its exit code. Start prepares everything and is the only way
 * to get a session; the host then calls RunFrame until it returns false, reads Result, and
 * disposes the session. Each frame advances the world first and the script player second, then
 * looks for a reason to end. An ending is stored once, as an exit code for the host and a sentence
 * that Dispose hands to the recording. Stop ends the run from outside in the same way.
 */
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Platform;

namespace PizzaKitchen.Engine.Automation;

/// <summary>
/// One run of the game from its flags, shared by the headless runner and the window: it checks the
/// script before any frame, resets the game's process-wide state, builds the world, and after each
/// frame says whether the run goes on.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RunOptions _options;
    private readonly TextWriter? _traceFile;
    private readonly SessionRecording? _recording;
    private bool _disposed;
    private string? _ending;

    private GameSession(RunOptions options, World world, ScriptPlayer? script, TextWriter? traceFile, SessionRecording? recording)
    {
        _options = options;
        World = world;
        Script = script;
        _traceFile = traceFile;
        _recording = recording;
    }

    public World World { get; }

    public ScriptPlayer? Script { get; }

    /// <summary>Set when the run has ended; the exit code.</summary>
    public int? ExitCode { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Hooks a host (the window) gives the world: audio, links, network, clock.</summary>
    public sealed class HostServices
    {
        public IAudioBackend? Audio { get; init; }

        public ILinkOpener? Links { get; init; }

        public INetworkStatus? Network { get; init; }

        public IRealClock? RealClock { get; init; }
    }

    /// <summary>
    /// Prepares a run. Throws <see cref="UsageException"/> for a bad script and
    /// <see cref="AssetException"/> for missing assets, both before any frame.
    /// </summary>
    public static GameSession Start(RunOptions options, IGameDefinition game, RunIo io, HostServices? host = null)
    {
        // The script and the assets come first, so that a fault in either stops the start before
        // the data folder, the trace file or the recording is touched.
        var script = LoadScript(options);
        var assets = game.LoadAssets();
        game.ResetProcessState();

        var dataDir = options.DataDir ?? RunOptions.DefaultDataDir();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"command line: the data folder {dataDir} cannot be created: {e.Message}");
        }

        TextWriter? traceWriter = null;
        // Set only for a file opened here: Dispose closes that one, while io.Out, used for "-",
        // stays open for its owner.
        TextWriter? traceFile = null;
        if (options.TracePath == "-") traceWriter = io.Out;
        else if (options.TracePath is not null)
        {
            try { traceFile = traceWriter = new StreamWriter(options.TracePath, append: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"command line: the trace file {options.TracePath} cannot be written: {e.Message}");
            }
        }

        RecordingFile? recordingFile = null;
        if (options.RecordPath is not null)
        {
            try { recordingFile = RecordingFile.Create(options.RecordPath); }
            catch
            {
                // There is no session yet whose Dispose would close the trace file, so it is
                // closed here before the exception goes on.
                traceFile?.Dispose();
                throw;
            }
        }

        var world = new World(new WorldOptions
        {
            Scenes = game.Scenes,
            Seed = options.Seed,
            Trace = new TraceLog(traceWriter, io.KeepTrace),
            ErrorOutput = io.EchoLog ? io.Error : null,
            DataDir = dataDir,
            Assets = assets,
            Audio = host?.Audio,
            Links = host?.Links,
            Network = host?.Network,
            RealClock = host?.RealClock,
        });
        var player = script is null ? null : new ScriptPlayer(script, options.ScriptPath ?? "script");
        world.InputSource = player;
        var recording = recordingFile is null ? null : new SessionRecording(recordingFile, options, world, io.Error);
        return new GameSession(options, world, player, traceFile, recording);
    }

    private static IReadOnlyList<ScriptCommand>? LoadScript(RunOptions options)
    {
        // Text given directly wins over a path; the path is then passed on only as the script's
        // name and is not read.
        if (options.ScriptText is not null) return ScriptParser.Parse(options.ScriptText, options.ScriptPath ?? "script");
        return options.ScriptPath is null ? null : ScriptParser.ParseFile(options.ScriptPath);
    }

    /// <summary>Runs one frame; returns false once the run has ended (see <see cref="ExitCode"/>).</summary>
    public bool RunFrame()
    {
        // Calls after the end do nothing, so the first ending and its exit code stand.
        if (ExitCode is not null) return false;
        World.RunFrame();
        Script?.AfterFrame(World);
        // The order of the checks decides the result: a fault or a script failure in the same
        // frame as a quit still ends the run as failed.
        if (World.Fault is { } fault)
        {
            Error = $"{fault.GetType().Name}: {fault.Message}";
            return End(RunResult.Failed, "a component threw: " + Error);
        }
        if (Script?.Failure is { } failure)
        {
            World.Trace.Write("error", failure);
            Error = failure;
            return End(RunResult.Failed, "the script failed: " + failure);
        }
        if (World.QuitRequested) return End(RunResult.Ok, "the game quit");
        // With --frames given, the script's end does not stop the run: for 100 frames and a script
        // finished at 40, it goes on until World.Frame reaches 100.
        if (_options.Frames is { } last && World.Frame >= last) return End(RunResult.Ok, "the last frame of --frames");
        if (_options.Frames is null && Script is { Finished: true }) return End(RunResult.Ok, "the end of the script");
        return true;
    }

    /// <summary>Ends the run from outside (the window was closed).</summary>
    public void Stop()
    {
        if (ExitCode is not null) return;
        End(RunResult.Ok, "the window was closed");
    }

    /// <summary>
    /// Returns false so that RunFrame can pass it straight on as "the run is over".
    /// </summary>
    private bool End(int code, string why)
    {
        ExitCode = code;
        _ending = why;
        return false;
    }

    /// <summary>
    /// Asked for before the run has ended, it reports Ok with the frame and the trace lines so far.
    /// </summary>
    public RunResult Result() => new(ExitCode ?? RunResult.Ok, World.Frame, World.Trace.Lines, Error);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The recording is finished while the world is still up. The trace is flushed after the
        // shutdown and before its file closes, so that anything traced during the shutdown still
        // reaches the file.
        _recording?.Finish(_ending ?? "the run was cut short");
        World.Shutdown();
        World.Trace.Flush();
        _traceFile?.Dispose();
    }
}
