using System.Globalization;
using System.Text.Json;

namespace PizzaKitchen.Automation;

/// <summary>
/// A run's <c>--record</c> file: the recorder watching the world's input, its file, and the ends of
/// a run that skip the usual clean-up (an exception nobody caught, an exit from elsewhere), which
/// still close the recording (the signals that end a run are held back by the session, which ends
/// the usual way).
/// </summary>
internal sealed class SessionRecording
{
    private readonly RecordingFile _file;
    private readonly InputRecorder _recorder;
    private readonly World _world;
    private readonly TextWriter _errors;
    private readonly EventHandler _onProcessExit;
    private readonly UnhandledExceptionEventHandler _onCrash;
    private int _finished;

    /// <summary>Whether the recording could not be written whole (reported as a warning).</summary>
    public bool Failed { get; private set; }

    public SessionRecording(RecordingFile file, RunOptions options, GameNames names, World world, TextWriter errors)
    {
        _file = file;
        _world = world;
        _errors = errors;
        _recorder = new InputRecorder(file.Writer, Header(options, names, world, file.Path), ReportWriteError);
        world.InputObserver = _recorder;
        _onProcessExit = (_, _) => Finish("the process was ended");
        _onCrash = (_, e) => Finish("the game crashed: " + (e.ExceptionObject as Exception)?.Message);
        AppDomain.CurrentDomain.ProcessExit += _onProcessExit;
        AppDomain.CurrentDomain.UnhandledException += _onCrash;
    }

    /// <summary>Ends the recording once: the last lines, then the file put in place (unless no frame ran).</summary>
    public void Finish(string ending)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0) return;
        AppDomain.CurrentDomain.ProcessExit -= _onProcessExit;
        AppDomain.CurrentDomain.UnhandledException -= _onCrash;
        if (_recorder.Frames == 0)
        {
            // No frame ran (the window could not open): an earlier recording at the target stays.
            _file.Abandon();
            return;
        }
        _recorder.Finish(ending);
        if (_recorder.Failed)
        {
            // An incomplete recording never replaces the file at the target.
            ReportWriteError($"the recording {_file.Path} is not complete: {_file.KeepPart()}");
            return;
        }
        if (_file.Commit() is { } problem) ReportWriteError(problem);
    }

    private void ReportWriteError(string problem)
    {
        Failed = true;
        // The log may already be closed when the process is ending.
        try { _world.Log.Warning(problem); }
        catch (ObjectDisposedException) { _errors.WriteLine("warning: " + problem); }
    }

    /// <summary>What a developer needs to replay the run: the command, the seed, the start options and settings.</summary>
    private static IEnumerable<string> Header(RunOptions options, GameNames names, World world, string path)
    {
        var seed = options.Seed.ToString(CultureInfo.InvariantCulture);
        yield return $"{names.Title} input recording: what the player did, frame by frame, as an input script.";
        var flags = string.Concat(world.ReplayFlags.Select(f => " " + f));
        yield return $"replay: {names.Executable} --headless --script {Path.GetFileName(path)} --seed {seed}{flags} --data-dir DIR";
        var start = new List<string> { options.Headless ? "headless" : "window", "--seed " + seed };
        if (options.ScriptPath is not null) start.Add("--script " + options.ScriptPath);
        if (options.Frames is { } frames) start.Add("--frames " + frames.ToString(CultureInfo.InvariantCulture));
        yield return "recorded: " + string.Join(' ', start);
        yield return "settings at the start (put them in DIR/settings.json for an exact replay): " +
                     JsonSerializer.Serialize(world.Settings.Values);
    }
}
