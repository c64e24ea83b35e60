namespace PizzaKitchen.Engine;

/// <summary>
/// Thrown by <see cref="ObjectRegistry.FindRequired"/> when no active object has the name. The
/// message names the object, so the error line in the trace says which one was missing.
/// </summary>
public sealed class MissingObjectException : InvalidOperationException
{
    public MissingObjectException(string name)
        : base($"no active object \"{name}\"") => ObjectName = name;

    public MissingObjectException() : base("no active object") => ObjectName = "";

    public MissingObjectException(string message, Exception inner) : base(message, inner) => ObjectName = "";

    /// <summary>The name that was looked for.</summary>
    public string ObjectName { get; }
}
