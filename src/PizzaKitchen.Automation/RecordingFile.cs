using System.Text;
using PizzaKitchen.Engine.Diagnostics;

namespace PizzaKitchen.Automation;

/// <summary>
/// The file a recording is written to. Lines go to a fresh temporary file beside it, created so that
/// it never follows a link and never reuses an old one (a recording cut off by a killed process is
/// kept there, complete up to its last second). When the run ends the file is flushed to disk and
/// renamed over the target, so the target is either the old file or the whole new recording, and a
/// link at the target is replaced, not written through.
/// </summary>
public sealed class RecordingFile
{
    private readonly FileStream _stream;
    private bool _done;

    private RecordingFile(string path, string partPath, FileStream stream)
    {
        Path = path;
        PartPath = partPath;
        _stream = stream;
        Writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
    }

    public string Path { get; }

    /// <summary>Where the lines are until the run ends.</summary>
    public string PartPath { get; }

    public TextWriter Writer { get; }

    /// <summary>Creates the temporary file; throws <see cref="UsageException"/> when it cannot be written.</summary>
    public static RecordingFile Create(string path)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (OutputKind.Problem(full) is { } problem) throw new IOException("it " + problem);
            for (var n = 0; ; n++)
            {
                var part = $"{full}.{Environment.ProcessId}{(n == 0 ? "" : "-" + n)}.part";
                try
                {
                    // CreateNew fails on anything already there, a link included: nothing is followed.
                    var stream = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                    return new RecordingFile(full, part, stream);
                }
                catch (IOException) when (n < 100 && Exists(part)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException(Printable.Escape($"command line: the recording {path} cannot be written: {e.Message}"));
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Flushes the lines to disk and puts the file in place; returns the problem, or null.</summary>
    public string? Commit()
    {
        if (_done) return null;
        _done = true;
        try
        {
            Writer.Flush();
            _stream.Flush(flushToDisk: true);
            _stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the recording {Path} could not be written ({e.Message}): {KeepPart()}";
        }
        try
        {
            // The target may have been replaced by a link, a FIFO or a device since the run started.
            if (OutputKind.Problem(Path) is { } problem) throw new IOException($"it {problem} now");
            File.Move(PartPath, Path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the recording {Path} could not be put in place ({e.Message}); the whole recording is in {PartPath}";
        }
    }

    /// <summary>
    /// After a write that failed: the temporary file is kept when it holds anything, and removed
    /// when it is empty; the target stays as it was. Says which.
    /// </summary>
    public string KeepPart()
    {
        _done = true;
        try { _stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the bytes that did not fit
        long length;
        try { length = new FileInfo(PartPath).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { length = -1; }
        if (length > 0) return $"the {length} bytes that could be written are in {PartPath}; {Path} is left as it was";
        try { File.Delete(PartPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return $"nothing of it could be written; {Path} is left as it was";
    }

    /// <summary>For a run that never started: the temporary file is closed and removed.</summary>
    public void Abandon()
    {
        if (_done) return;
        _done = true;
        _stream.Dispose();
        try { File.Delete(PartPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
