namespace PizzaKitchen.Engine.Diagnostics;

/// <summary>
/// The event trace: one event a line, the frame number first, fields separated by one space.
/// Lines go to a writer (a file or standard output) and, when asked, are kept for tests. A writer
/// that fails (a full disk, a closed output) is dropped and the failure kept in
/// <see cref="WriteFailure"/>: the run decides what to do, the game never sees an exception.
/// </summary>
public sealed class TraceLog(TextWriter? writer, bool keepLines = false)
{
    private readonly List<string>? _lines = keepLines ? [] : null;
    private TextWriter? _writer = writer;

    public long Frame { get; set; }

    public IReadOnlyList<string> Lines => _lines ?? (IReadOnlyList<string>)[];

    /// <summary>Why the writer failed (its message), or null while it works.</summary>
    public string? WriteFailure { get; private set; }

    public void Write(string kind, string text) => Emit(Line(kind, text));

    public void Write(string kind) => Emit($"{Frame} {kind}");

    /// <summary>The line <see cref="Write(string, string)"/> writes in this frame.</summary>
    public string Line(string kind, string text) => $"{Frame} {kind} {OneLine(text)}";

    private void Emit(string line)
    {
        _lines?.Add(line);
        if (_writer is null) return;
        try { _writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(e); }
    }

    public void Flush()
    {
        if (_writer is null) return;
        try { _writer.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        // A closed standard output comes as "access denied" around the real cause.
        var why = e is UnauthorizedAccessException && e.InnerException is IOException inner ? inner : e;
        WriteFailure ??= why.Message.TrimEnd('.');
        _writer = null;
    }

    internal static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r') ? text.ReplaceLineEndings(" ") : text;
}
