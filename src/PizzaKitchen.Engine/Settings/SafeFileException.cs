namespace PizzaKitchen.Engine.Settings;

/// <summary>
/// A file <see cref="SafeFile"/> refused or could not handle. The message is "PATH: REASON";
/// <see cref="Reason"/> is the part after the path, for callers that build their own line.
/// </summary>
public sealed class SafeFileException : IOException
{
    public SafeFileException(string path, SafeFileProblem problem, string reason, long offset = -1, Exception? inner = null)
        : base($"{path}: {reason}", inner)
    {
        FilePath = path;
        Problem = problem;
        Reason = reason;
        Offset = offset;
    }

    public string FilePath { get; }

    public SafeFileProblem Problem { get; }

    public string Reason { get; }

    /// <summary>For <see cref="SafeFileProblem.NotText"/>: the offset of the first bad byte in the file.</summary>
    public long Offset { get; }
}
