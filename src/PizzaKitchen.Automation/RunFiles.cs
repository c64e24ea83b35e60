using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Automation;

/// <summary>
/// The files one run reads or writes, and the check of a file it is about to write (the trace, the
/// recording, a script's dump): never one of those files, whatever name reaches it (the same full
/// path, or the same device and inode: a link, a hard link, a path through ".."), never through a
/// link placed at its name, and never a FIFO, a device or a folder, which would be waited on or
/// replaced. Checked before anything is written.
/// </summary>
public sealed class RunFiles
{
    private readonly List<(string What, string FullPath)> _files = [];

    /// <summary>The files a run of these options touches (the trace and recording are added as they are checked).</summary>
    public static RunFiles Of(RunOptions options, string dataDir, GameNames names)
    {
        var files = new RunFiles();
        if (options.ScriptPath is not null && options.ScriptText is null) files.Add("the script of this run", options.ScriptPath);
        files.Add("the settings of this run", Path.Combine(dataDir, IntSettingsStore.FileName));
        foreach (var (name, what) in names.ReadFiles)
        {
            files.Add($"{what} of this run", Path.Combine(dataDir, name));
            files.Add($"{what} of this run", Path.Combine(AppContext.BaseDirectory, name));
        }
        files.Add("the log of this run", Path.Combine(dataDir, names.LogFile));
        return files;
    }

    /// <summary>Adds a file the run reads or writes; a name that cannot be a path is left out.</summary>
    public void Add(string what, string path)
    {
        if (Full(path) is { } full) _files.Add((what, full));
    }

    /// <summary>Why the run must not write the file at <paramref name="path"/> ("is ..."), or null when it may.</summary>
    public string? Problem(string path)
    {
        if (Full(path) is not { } full) return "is not a valid file name";
        if (OutputKind.Problem(full) is { } kind) return kind;
        var identity = FileIdentity.Of(full);
        foreach (var (what, other) in _files)
        {
            if (other == full || (identity is not null && FileIdentity.Of(other) == identity))
                return $"is {what} ({other}); it is never written over";
        }
        return null;
    }

    private static string? Full(string path)
    {
        if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal)) return null;
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }
}
