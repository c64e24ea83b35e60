using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine.Diagnostics;

/// <summary>
/// The debug log, in three levels. Every line goes to the trace ("log info TEXT" and so on), to the
/// log file of the data folder and to standard error.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly TraceLog _trace;
    private readonly TextWriter? _stderr;
    private StreamWriter? _file;

    public GameLog(TraceLog trace, TextWriter? stderr, string? filePath)
    {
        _trace = trace;
        _stderr = stderr;
        if (filePath is null) return;
        try
        {
            // Never through a link placed at the log's name.
            _file = new StreamWriter(SafeFile.CreateForWriting(filePath)) { AutoFlush = true };
        }
        catch (SafeFileException e)
        {
            _stderr?.WriteLine($"warning: the log file {filePath} cannot be written ({e.Reason}); logging to standard error only");
        }
    }

    public void Info(string text) => Write("info", text);

    public void Warning(string text) => Write("warning", text);

    public void Error(string text) => Write("error", text);

    /// <summary>A component's exception: one error line, the full stack in the log file.</summary>
    internal void Exception(Exception e, string place)
    {
        Write("error", $"{e.GetType().Name} in {place}: {e.Message}");
        ToFile(e.ToString());
        _stderr?.WriteLine(e.ToString());
    }

    private void Write(string level, string text)
    {
        _trace.Write("log " + level, text);
        var line = $"[{_trace.Frame}] {level}: {text}";
        ToFile(line);
        _stderr?.WriteLine(line);
    }

    /// <summary>A log file that fails (a full disk) is dropped with one warning; the game goes on.</summary>
    private void ToFile(string line)
    {
        if (_file is null) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (IOException e)
        {
            Close();
            _stderr?.WriteLine($"warning: the log file cannot be written any more ({e.Message}); logging to standard error only");
        }
    }

    private void Close()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (IOException) { }
    }

    public void Dispose() => Close();
}
