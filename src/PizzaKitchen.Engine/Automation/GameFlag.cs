namespace PizzaKitchen.Engine.Automation;

/// <summary>
/// A flag of the game's own, read by the runner beside its own flags: a switch (no
/// <see cref="Value"/>) or a flag with one value, which may be given once.
/// </summary>
/// <param name="Name">The flag as typed, "--name".</param>
/// <param name="Value">The value's placeholder in the help ("MODE"), or null for a switch.</param>
/// <param name="Help">The help text; a new line goes on under the first.</param>
public sealed record GameFlag(string Name, string? Value, string Help)
{
    /// <summary>The problem with a value (the runner adds where it is), or null when the value is fine.</summary>
    public Func<string, string?> Check { get; init; } = _ => null;
}
