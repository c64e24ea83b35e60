namespace PizzaKitchen.Engine.Diagnostics;

/// <summary>
/// The debug log, in three levels. Every line goes to the trace ("log info TEXT" and so on), to the
/// log file of the data folder and to standard error.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly TraceLog _trace;
    private readonly TextWriter? _stderr;
    private readonly StreamWriter? _file;

    public GameLog(TraceLog trace, TextWriter? stderr, string? filePath)
    {
        _trace = trace;
        _stderr = stderr;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stderr?.WriteLine($"warning: the log file {filePath} cannot be written ({e.Message}); logging to standard error only");
        }
    }

    public void Info(string text) => Write("info", text);

    public void Warning(string text) => Write("warning", text);

    public void Error(string text) => Write("error", text);

    /// <summary>A component's exception: one error line, the full stack in the log file.</summary>
    internal void Exception(Exception e, string place)
    {
        Write("error", $"{e.GetType().Name} in {place}: {e.Message}");
        _file?.WriteLine(e.ToString());
        _stderr?.WriteLine(e.ToString());
    }

    private void Write(string level, string text)
    {
        _trace.Write("log " + level, text);
        var line = $"[{_trace.Frame}] {level}: {text}";
        _file?.WriteLine(line);
        _stderr?.WriteLine(line);
    }

    public void Dispose() => _file?.Dispose();
}
