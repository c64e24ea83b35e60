using System.Globalization;
using Xunit.Sdk;

namespace PizzaKitchen.TestSupport;

/// <summary>
/// Questions tests ask of a trace (a run's <c>RunResult.Trace</c> or a live world's
/// <c>Trace.Lines</c>). A trace line is "FRAME EVENT", the event being words such as
/// "scene mainpage", "sound play click" or "log info up".
/// </summary>
public static class TraceQueries
{
    /// <summary>The frame number a line starts with.</summary>
    public static long FrameOf(string line) => long.Parse(line.AsSpan(0, line.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture);

    /// <summary>A line without its frame number.</summary>
    public static string EventOf(string line) => line.Split(' ', 2)[1];

    /// <summary>The lines whose event is one of <paramref name="kinds"/> or starts with one and a space, in order.</summary>
    public static string[] OfKind(this IEnumerable<string> trace, params string[] kinds) =>
        [.. trace.Where(l => kinds.Any(k => IsKind(EventOf(l), k)))];

    /// <summary>The events of <see cref="OfKind"/> without their frames.</summary>
    public static string[] EventsOfKind(this IEnumerable<string> trace, params string[] kinds) =>
        [.. trace.OfKind(kinds).Select(EventOf)];

    /// <summary>The info lines of the log as "FRAME text".</summary>
    public static string[] Logs(this IEnumerable<string> trace) =>
        [.. trace.Where(l => l.Contains(" log info ", StringComparison.Ordinal)).Select(l => l.Replace(" log info ", " ", StringComparison.Ordinal))];

    /// <summary>The frame of the first line whose event is <paramref name="text"/>; fails showing the trace when there is none.</summary>
    public static long FrameOf(this IReadOnlyList<string> trace, string text)
    {
        foreach (var line in trace)
            if (line.EndsWith(" " + text, StringComparison.Ordinal) && EventOf(line) == text) return FrameOf(line);
        throw new XunitException($"no trace line says \"{text}\"; the trace:\n{string.Join('\n', trace)}");
    }

    /// <summary>Whether any line is an error: a logged error or a failed script line.</summary>
    public static bool HasErrors(this IEnumerable<string> trace) =>
        trace.Any(l => EventOf(l) is var e && (e.StartsWith("log error ", StringComparison.Ordinal) || e.StartsWith("error ", StringComparison.Ordinal)));

    private static bool IsKind(string @event, string kind) =>
        @event.StartsWith(kind, StringComparison.Ordinal) && (@event.Length == kind.Length || @event[kind.Length] == ' ');
}
