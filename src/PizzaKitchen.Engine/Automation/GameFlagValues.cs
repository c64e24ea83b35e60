namespace PizzaKitchen.Engine.Automation;

/// <summary>The game's own flags as given on the command line: a switch has an empty value.</summary>
public sealed class GameFlagValues
{
    private readonly Dictionary<string, string> _given;

    public GameFlagValues(IEnumerable<KeyValuePair<string, string>> given) =>
        _given = new Dictionary<string, string>(given, StringComparer.Ordinal);

    public static GameFlagValues None { get; } = new([]);

    public bool Has(string flag) => _given.ContainsKey(flag);

    /// <summary>The flag's value, or null when it was not given.</summary>
    public string? Value(string flag) => _given.GetValueOrDefault(flag);

    /// <summary>The flags given, in no particular order.</summary>
    public IReadOnlyDictionary<string, string> All => _given;
}
