using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Platform;

namespace PizzaKitchen.Automation;

/// <summary>
/// One run of the game from its flags, shared by the headless runner and the window: it checks the
/// script before any frame, resets the game's process-wide state, builds the world, and after each
/// frame says whether the run goes on.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RunOptions _options;
    private readonly TextWriter? _traceFile;
    private readonly TextWriter _errors;
    private readonly SessionRecording? _recording;
    private readonly EndSignals _signals;
    private bool _disposed;
    private IDisposable? _scriptFile;
    private bool _traceFailureReported;
    private string? _ending;

    private GameSession(RunOptions options, World world, ScriptPlayer? script, TextWriter? traceFile, TextWriter errors, SessionRecording? recording, EndSignals signals)
    {
        _signals = signals;
        _options = options;
        World = world;
        Script = script;
        _traceFile = traceFile;
        _errors = errors;
        _recording = recording;
    }

    public World World { get; }

    public ScriptPlayer? Script { get; }

    /// <summary>The random input of <c>--monkey</c>, or null.</summary>
    public MonkeyPlayer? Monkey { get; private init; }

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
        // Held back from before the first file is made, so that no signal leaves one half done.
        var signals = EndSignals.Listen();
        IScriptSource? script = null;
        try
        {
            var dataDir = options.DataDir ?? RunOptions.DefaultDataDir(game.Names);
            var files = RunFiles.Of(options, dataDir, game.Names);
            CheckOutput(files, "--trace", options.TracePath, "the trace of this run");
            CheckOutput(files, "--record", options.RecordPath, "the recording of this run");
            script = LoadScript(options, files);
            return Start(options, game, io, host, dataDir, files, script, signals);
        }
        catch
        {
            (script as IDisposable)?.Dispose();
            signals.Dispose();
            throw;
        }
    }

    private static GameSession Start(RunOptions options, IGameDefinition game, RunIo io, HostServices? host, string dataDir, RunFiles files, IScriptSource? script, EndSignals signals)
    {
        var assets = game.LoadAssets();
        game.ResetProcessState();

        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"command line: the data folder {dataDir} cannot be created: {e.Message}");
        }

        TextWriter? traceWriter = null;
        TextWriter? traceFile = null;
        if (options.TracePath == "-") traceWriter = io.Out;
        else if (options.TracePath is not null)
        {
            try
            {
                // The trace's folder is not made for it: a mistyped folder is an error, as it always was.
                var full = Path.GetFullPath(options.TracePath);
                if (!Directory.Exists(Path.GetDirectoryName(full))) throw new DirectoryNotFoundException($"Could not find a part of the path '{full}'.");
                traceFile = traceWriter = new StreamWriter(Engine.Settings.SafeFile.CreateForWriting(full));
            }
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
            LogFilePath = Path.Combine(dataDir, game.Names.LogFile),
            LockFileName = game.Names.LockFile,
            WrittenFiles = [.. game.Names.ReadFiles.Select(f => f.File)],
            Assets = assets,
            Audio = host?.Audio,
            Links = host?.Links,
            Network = host?.Network,
            RealClock = host?.RealClock,
        });
        game.WorldCreated(world, options.GameFlags);
        var player = script is null ? null : new ScriptPlayer(script, options.ScriptPath ?? "script") { DumpCheck = files.Problem };
        var monkey = options.Monkey is null ? null : new MonkeyPlayer(options.Seed, options.MonkeySpared ?? game.Monkey.Spared, game.Monkey);
        world.InputSource = (IInputSource?)player ?? monkey;
        SessionRecording? recording = null;
        try { recording = recordingFile is null ? null : new SessionRecording(recordingFile, options, game.Names, world, io.Error); }
        catch
        {
            // The run never starts: no recording is left behind.
            recordingFile?.Abandon();
            throw;
        }
        return new GameSession(options, world, player, traceFile, io.Error, recording, signals) { Monkey = monkey, _scriptFile = script as IDisposable };
    }

    /// <summary>A file the run writes is checked, before anything is written, against what the run reads and writes.</summary>
    private static void CheckOutput(RunFiles files, string flag, string? path, string what)
    {
        if (path is null || path == "-") return;
        if (files.Problem(path) is { } problem) throw new UsageException(EchoCut.Cut(Printable.Escape($"command line: {flag} {path} {problem}")));
        files.Add(what, path);
    }

    /// <summary>The script, checked whole (its dumps too); a file is then read again as it is played.</summary>
    private static IScriptSource? LoadScript(RunOptions options, RunFiles files)
    {
        string? DumpProblem(ScriptCommand c) =>
            c.Verb == ScriptVerb.Dump && files.Problem(c.File!) is { } problem ? $"dump: \"{c.File}\" {problem}" : null;
        if (options.ScriptText is not null)
        {
            var source = options.ScriptPath ?? "script";
            var commands = ScriptParser.Parse(options.ScriptText, source);
            foreach (var c in commands)
            {
                if (DumpProblem(c) is { } problem) throw new UsageException(EchoCut.Cut(Printable.Escape($"{source}:{c.Line}: {problem}")));
            }
            return new ScriptList(commands);
        }
        return options.ScriptPath is null ? null : ScriptFile.Open(options.ScriptPath, DumpProblem);
    }

    /// <summary>Runs one frame; returns false once the run has ended (see <see cref="ExitCode"/>).</summary>
    public bool RunFrame()
    {
        if (ExitCode is not null || EndIfSignalled()) return false;
        World.RunFrame();
        Script?.AfterFrame(World);
        if (World.Fault is { } fault)
        {
            Error = $"{fault.GetType().Name}: {fault.Message}";
            return End(RunResult.Failed, "a component threw: " + Error);
        }
        if (Script?.Failure is { } failure)
        {
            // The trace's line on standard error too: a failed step is never silent.
            World.Trace.Write("error", failure);
            _errors.WriteLine(World.Trace.Line("error", failure));
            Error = failure;
            return End(RunResult.Failed, "the script failed: " + failure);
        }
        if (TraceFailed()) return End(RunResult.Failed, "the trace could not be written");
        if (World.QuitRequested) return End(RunResult.Ok, "the game quit");
        if (_options.Frames is { } last && World.Frame >= last) return End(RunResult.Ok, "the last frame of --frames");
        if (_options.Frames is null && Script is { Finished: true }) return End(RunResult.Ok, "the end of the script");
        return true;
    }

    /// <summary>
    /// Ends the run when the process was told to end (see <see cref="EndSignals"/>): everything is
    /// written as at any end, and the exit status is the signal's.
    /// </summary>
    public bool EndIfSignalled()
    {
        if (ExitCode is not null || !_signals.Received) return ExitCode is not null;
        _errors.WriteLine($"{_signals.Name}: the game ends, keeping its settings, window, recording and trace");
        End(_signals.ExitCode, "the process was told to end");
        return true;
    }

    /// <summary>Ends the run from outside (the window was closed).</summary>
    public void Stop()
    {
        if (ExitCode is not null) return;
        End(RunResult.Ok, "the window was closed");
    }

    private bool End(int code, string why)
    {
        World.Trace.Flush();
        if (TraceFailed() && code == RunResult.Ok) code = RunResult.Failed;
        // The recording is closed as the run ends, so that a host reading the exit code before it
        // disposes the session (the window) sees a recording that could not be written.
        _recording?.Finish(why);
        if (_recording is { Failed: true } && code == RunResult.Ok)
        {
            code = RunResult.Failed;
            Error ??= "the recording could not be written";
        }
        ExitCode = code;
        _ending = why;
        return false;
    }

    /// <summary>
    /// Whether a trace that cannot be written ends the run: reported once on standard error; a
    /// headless run stops with exit 1 (its trace is what it is for), a window plays on without it.
    /// </summary>
    private bool TraceFailed()
    {
        if (World.Trace.WriteFailure is not { } why || _traceFailureReported) return false;
        _traceFailureReported = true;
        var name = _options.TracePath == "-" ? "standard output" : _options.TracePath;
        var message = $"{name}: the trace cannot be written ({why.Replace($" : '{name}'", "", StringComparison.Ordinal)})";
        if (!_options.Headless)
        {
            _errors.WriteLine($"warning: {message}; the game goes on without it");
            return false;
        }
        _errors.WriteLine($"{message}; the run stops");
        Error = message;
        return true;
    }

    public RunResult Result() => new(ExitCode ?? RunResult.Ok, World.Frame, World.Trace.Lines, Error);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _recording?.Finish(_ending ?? "the run was cut short");
        if (_recording is { Failed: true } && ExitCode is null or RunResult.Ok)
        {
            // A recording asked for and not written is a failed run, as a trace is.
            ExitCode = RunResult.Failed;
            Error ??= "the recording could not be written";
        }
        _scriptFile?.Dispose();
        World.Shutdown();
        World.Trace.Flush();
        if (TraceFailed() && ExitCode is null or RunResult.Ok) ExitCode = RunResult.Failed;
        try { _traceFile?.Dispose(); }
        catch (IOException) { } // already reported by the trace
        // A signal that came while the run was being written ends it with the signal's status too.
        if (_signals.Received && ExitCode is null or RunResult.Ok) ExitCode = _signals.ExitCode;
        _signals.Dispose();
    }
}
