namespace PizzaKitchen.Engine.Diagnostics;

/// <summary>
/// The event trace: one event a line, the frame number first, fields separated by one space.
/// Lines go to a writer (a file or standard output) and, when asked, are kept for tests.
/// </summary>
public sealed class TraceLog(TextWriter? writer, bool keepLines = false)
{
    private readonly List<string>? _lines = keepLines ? [] : null;

    public long Frame { get; set; }

    public IReadOnlyList<string> Lines => _lines ?? (IReadOnlyList<string>)[];

    public void Write(string kind, string text) => Emit($"{Frame} {kind} {OneLine(text)}");

    public void Write(string kind) => Emit($"{Frame} {kind}");

    private void Emit(string line)
    {
        _lines?.Add(line);
        writer?.WriteLine(line);
    }

    public void Flush() => writer?.Flush();

    internal static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r') ? text.ReplaceLineEndings(" ") : text;
}
