using System.Text;
using System.Text.Json;
using PizzaKitchen.Engine.Diagnostics;

namespace PizzaKitchen.Engine.Settings;

/// <summary>
/// Integer settings by key, kept in settings.json (a JSON object of integers) in the data folder.
/// Read once at start. Writes are batched: at most one disk write a frame, none when nothing
/// changed, done within a second of a change and at quit. A write goes to a temporary file in the
/// same folder, is flushed to disk and renamed over the old file, so a process killed at any moment
/// leaves either the old or the new file; the temporary file never follows a link placed there. A
/// file that cannot be read (bad JSON, text that is not UTF-8, larger than 16 MB) is moved aside
/// (never over an earlier one) and the game goes on with empty settings; a value that is not an
/// integer is skipped with a warning but kept in the file; of a key given twice the last counts.
/// A settings.json that is a folder, a FIFO or a device, or a link, is never moved, replaced or
/// written through: the game warns and keeps its settings for the run (a link to a file is read).
/// </summary>
public sealed class IntSettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>How long a change may wait before it is written.</summary>
    public const double WriteDelaySeconds = 0.5;

    private const double RetrySeconds = 5;
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, JsonElement> _kept = new(StringComparer.Ordinal);
    private readonly GameLog? _log;
    private bool _dirty;
    private string? _leaveAlone;
    private double? _dirtySince;
    private string? _failure;
    private bool _shared;

    private IntSettingsStore(string? path, GameLog? log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    internal TraceLog? Trace { get; set; }

    /// <summary>Disk writes so far (for tests and benchmarks).</summary>
    public int WriteCount { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    public static IntSettingsStore InMemory(GameLog? log = null) => new(null, log);

    /// <summary>Opens (and reads) settings.json in the folder; problems become warnings, never failures.</summary>
    public static IntSettingsStore Open(string dataDir, GameLog? log) => Open(dataDir, log, shared: false);

    /// <summary>
    /// Opens settings.json; when <paramref name="shared"/> (another instance holds the data folder)
    /// it is read but never written: the changes last for this run only.
    /// </summary>
    public static IntSettingsStore Open(string dataDir, GameLog? log, bool shared)
    {
        var store = new IntSettingsStore(System.IO.Path.Combine(dataDir, FileName), log);
        store.Read(shared);
        if (shared) store._leaveAlone ??= "another instance of the game uses the data folder";
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _kept.Remove(key);
        _dirty = true;
        Trace?.Write("setting", $"{key} {value}");
    }

    /// <summary>End of frame: writes when a change has waited long enough.</summary>
    public void FlushIfDue(double now)
    {
        if (!_dirty) return;
        _dirtySince ??= now;
        if (now - _dirtySince.Value + 1e-9 < WriteDelaySeconds) return;
        if (!Write()) _dirtySince = now + RetrySeconds - WriteDelaySeconds;
    }

    /// <summary>Writes now if anything changed (at quit).</summary>
    public void Flush()
    {
        if (_dirty) Write();
    }

    private void Read(bool shared)
    {
        _shared = shared;
        var path = Path!;
        if (SafeFile.KindOf(path, followLinks: false) == FileKind.Link)
        {
            // Read what it points to, but never write through it.
            _leaveAlone = "it is a symbolic link, which the game reads but never writes through";
        }
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadUtf8(path);
        }
        catch (SafeFileException e) when (e.Problem == SafeFileProblem.Missing)
        {
            _leaveAlone = null;
            return;
        }
        catch (SafeFileException e) when (e.Problem is SafeFileProblem.Folder or SafeFileProblem.NotRegular)
        {
            // Not a file the game made: moving or replacing it could harm what it is.
            _leaveAlone = e.Reason;
            _log?.Warning($"{path}: {e.Reason}; settings are kept for this run only and it is left alone");
            return;
        }
        catch (SafeFileException e) when (e.Problem == SafeFileProblem.Failed)
        {
            // Permission denied or a failing disk says nothing about what the file holds: it is not
            // corrupt, so it is neither moved aside nor replaced.
            _leaveAlone = $"it cannot be read ({e.Reason})";
            _log?.Warning($"{path}: {_leaveAlone}; playing with settings for this run only and leaving the file alone");
            return;
        }
        catch (SafeFileException e)
        {
            MoveAside(path, e.Reason);
            return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            MoveAside(path, $"it is not valid JSON ({e.Message})");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside(path, "it does not hold a JSON object");
                return;
            }
            if (SafeJson.UnreadableText(doc.RootElement) is { } unreadable)
            {
                MoveAside(path, unreadable);
                return;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                {
                    // As JSON readers do: the last one counts, and the file is written with it alone.
                    _log?.Warning($"{path}: setting \"{p.Name}\" is given more than once; the last one is kept");
                    _values.Remove(p.Name);
                    _kept.Remove(p.Name);
                }
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v))
                {
                    _values[p.Name] = v;
                    continue;
                }
                _log?.Warning($"{path}: setting \"{p.Name}\" is not an integer ({p.Value.GetRawText()}); skipped");
                _kept[p.Name] = p.Value.Clone();
            }
        }
        if (_leaveAlone is not null)
            _log?.Warning($"{path}: {_leaveAlone}; changes are kept for this run only");
    }

    private void MoveAside(string path, string why)
    {
        if (_shared)
        {
            // The instance that holds the folder deals with the file.
            _leaveAlone = "another instance of the game uses the data folder";
            _log?.Warning($"{path}: {why}; starting with empty settings and leaving the file alone");
            return;
        }
        var aside = path + ".bad";
        for (var n = 1; SafeFile.KindOf(aside, followLinks: false) != FileKind.Missing; n++) aside = $"{path}.bad.{n}";
        try
        {
            File.Move(path, aside);
            _log?.Warning($"{path}: {why}; kept it as {aside} and started with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over it would lose what it holds: this run keeps its settings in memory.
            _leaveAlone = "it could not be moved aside";
            _log?.Warning($"{path}: {why}, and it cannot be moved aside ({e.Message}); starting with empty settings, kept for this run only, and leaving the file alone");
        }
    }

    /// <summary>The file's text: sorted keys, integers first, then the values kept as they were.</summary>
    public byte[] Serialize() => Serialize(indented: true);

    /// <summary>The file's text, indented for people to read or compact.</summary>
    public byte[] Serialize(bool indented)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
        {
            json.WriteStartObject();
            foreach (var (k, v) in _values) json.WriteNumber(k, v);
            foreach (var (k, v) in _kept)
            {
                json.WritePropertyName(k);
                v.WriteTo(json);
            }
            json.WriteEndObject();
        }
        stream.Write(Encoding.UTF8.GetBytes("\n"));
        return stream.ToArray();
    }

    private bool Write()
    {
        _dirty = false;
        _dirtySince = null;
        if (Path is null || _leaveAlone is not null) return true;
        // Never a file the game would refuse to read at the next start: compact when indenting
        // would pass the read limit, and not at all when even that does.
        var bytes = Serialize();
        if (bytes.Length > SafeFile.MaxBytes) bytes = Serialize(indented: false);
        if (bytes.Length > SafeFile.MaxBytes)
        {
            _dirty = true;
            WarnOnce($"{Path}: settings cannot be written (they would be larger than {SafeFile.MaxBytes / (1024 * 1024)} MB, which the game could not read back); the file is kept as it is, and changes last for this run only");
            return false;
        }
        try
        {
            SafeFile.WriteAtomic(Path, bytes);
            WriteCount++;
            if (_failure is not null) _log?.Info($"{Path}: settings are written again");
            _failure = null;
            return true;
        }
        catch (SafeFileException e)
        {
            _dirty = true;
            WarnOnce($"{Path}: settings cannot be written ({e.Reason}); will try again");
            return false;
        }
    }

    /// <summary>A write that keeps failing for the same cause is reported once, not at every retry.</summary>
    private void WarnOnce(string warning)
    {
        if (warning == _failure) return;
        _failure = warning;
        _log?.Warning(warning);
    }
}
