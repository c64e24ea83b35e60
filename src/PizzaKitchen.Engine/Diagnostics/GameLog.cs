using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine.Diagnostics;

/// <summary>
/// The debug log, in three levels. Every line goes to the trace ("log info TEXT" and so on), to the
/// log file of the data folder and to standard error, with control characters shown as \uXXXX so
/// that no text from a file can drive the terminal. The trace has every line as it came; the file
/// and standard error fold a line repeated over and over into one line with its count, and the file
/// is kept bounded: past <see cref="MaxFileBytes"/> it becomes NAME.log.1 (replacing the
/// one before) and a new file starts.
/// </summary>
public sealed class GameLog : IDisposable
{
    /// <summary>How large the log file grows before it is started afresh, the old one kept as .1.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    /// <summary>A folded line is written out at least this often, so the file shows that it goes on.</summary>
    private const int MaxFolded = 36_000;

    private readonly TraceLog _trace;
    private readonly TextWriter? _stderr;
    private readonly string? _filePath;
    private StreamWriter? _file;
    private long _fileBytes;
    private string? _lastLevel;
    private string? _lastText;
    private int _repeats;

    public GameLog(TraceLog trace, TextWriter? stderr, string? filePath)
    {
        _trace = trace;
        _stderr = stderr;
        if (filePath is null) return;
        _filePath = filePath;
        _file = Open(filePath);
    }

    /// <summary>The size past which the file is started afresh (small in tests).</summary>
    internal long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    private StreamWriter? Open(string path)
    {
        try
        {
            // Never through a link placed at the log's name.
            return new StreamWriter(SafeFile.CreateForWriting(path)) { AutoFlush = true };
        }
        catch (SafeFileException e)
        {
            _stderr?.WriteLine($"warning: the log file {path} cannot be written ({e.Reason}); logging to standard error only");
            return null;
        }
    }

    public void Info(string text) => Write("info", text);

    public void Warning(string text) => Write("warning", text);

    public void Error(string text) => Write("error", text);

    /// <summary>A component's exception: one error line, the full stack in the log file.</summary>
    internal void Exception(Exception e, string place)
    {
        Write("error", $"{e.GetType().Name} in {place}: {e.Message}");
        EndFold();
        var stack = e.ToString().ReplaceLineEndings("\n");
        foreach (var line in stack.Split('\n')) Out(Printable.Escape(line));
    }

    private void Write(string level, string text)
    {
        text = Printable.Escape(text);
        _trace.Write("log " + level, text);
        if (_lastText is not null && level == _lastLevel && text == _lastText)
        {
            // The same line again (a scene that describes itself every frame): counted, not written.
            if (++_repeats >= MaxFolded) EndFold();
            return;
        }
        EndFold();
        _lastLevel = level;
        _lastText = text;
        Out($"[{_trace.Frame}] {level}: {text}");
    }

    /// <summary>Writes the count of the line repeated since it was last written, if any.</summary>
    private void EndFold()
    {
        if (_repeats == 0) return;
        var count = _repeats;
        _repeats = 0;
        Out($"[{_trace.Frame}] {_lastLevel}: (the line above repeated {count} more time{(count == 1 ? "" : "s")}, up to this frame)");
    }

    private void Out(string line)
    {
        ToFile(line);
        _stderr?.WriteLine(line);
    }

    /// <summary>A log file that fails (a full disk) is dropped with one warning; the game goes on.</summary>
    private void ToFile(string line)
    {
        if (_file is null) return;
        try
        {
            if (_fileBytes + line.Length + 1 > MaxFileBytes && _fileBytes > 0) Rotate();
            if (_file is null) return;
            _file.WriteLine(line);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (IOException e)
        {
            Close();
            _stderr?.WriteLine($"warning: the log file cannot be written any more ({e.Message}); logging to standard error only");
        }
    }

    /// <summary>The full file becomes the .1 file (a rename: a link placed at that name is replaced, not followed).</summary>
    private void Rotate()
    {
        Close();
        _fileBytes = 0;
        try { File.Move(_filePath!, _filePath + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stderr?.WriteLine($"warning: the log file {_filePath} cannot be kept as {_filePath}.1 ({e.Message}); it is started afresh");
        }
        _file = Open(_filePath!);
    }

    private void Close()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        EndFold();
        Close();
    }
}
