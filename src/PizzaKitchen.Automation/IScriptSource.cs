namespace PizzaKitchen.Automation;

/// <summary>The commands a <see cref="ScriptPlayer"/> plays, one after another.</summary>
public interface IScriptSource
{
    /// <summary>The next command, or null at the end; throws <see cref="UsageException"/> for a line that cannot be read.</summary>
    ScriptCommand? Next();
}

/// <summary>Commands already in memory (a script given as text, tests).</summary>
public sealed class ScriptList(IReadOnlyList<ScriptCommand> commands) : IScriptSource
{
    private int _index;

    public ScriptCommand? Next() => _index < commands.Count ? commands[_index++] : null;
}
