namespace PizzaKitchen.Engine.Settings;

/// <summary>
/// A lock on the data folder held by the game that writes there: a second instance started on the
/// same folder finds it taken and plays with its settings for its run only, writing nothing there,
/// so the two never write the same files nor remove each other's log. The lock is the system's lock
/// on an open file (released when the process ends however it ends); the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string DefaultFileName = "game.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Whether this game holds the folder (false: another instance does).</summary>
    public bool Held => _stream is not null;

    /// <summary>
    /// Takes the lock of the folder. A folder where the lock file cannot be made at all (read-only)
    /// counts as held: nothing can be written there by anyone, and the writers report why.
    /// </summary>
    public static DataFolderLock Take(string dataDir, string fileName = DefaultFileName, IReadOnlyList<string>? writtenFiles = null)
    {
        var path = Path.Combine(dataDir, fileName);
        if (SafeFile.KindOf(path, followLinks: false) is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
            return new DataFolderLock(null) { Unusable = true };
        try
        {
            // FileShare.None is an exclusive lock of the open file on every system .NET runs on.
            var held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            // Only the holder writes here: a temporary file in the folder was cut off by a killed game.
            SafeFile.RemoveStaleTemporaries(Path.Combine(dataDir, IntSettingsStore.FileName));
            foreach (var name in writtenFiles ?? [])
                SafeFile.RemoveStaleTemporaries(Path.Combine(dataDir, name));
            return held;
        }
        catch (IOException) when (File.Exists(path))
        {
            return new DataFolderLock(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null) { Unusable = true };
        }
    }

    /// <summary>The lock file could not be made or opened: the folder is not known to be shared.</summary>
    public bool Unusable { get; private init; }

    /// <summary>Another instance holds the folder.</summary>
    public bool Shared => !Held && !Unusable;

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
