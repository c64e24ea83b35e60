namespace PizzaKitchen.Engine;

/// <summary>
/// Thrown by <see cref="GameObject.Require{T}"/> when the object has no such component. The
/// message names both, so the error line in the trace says which part of a scene is missing.
/// </summary>
public sealed class MissingComponentException : InvalidOperationException
{
    public MissingComponentException(string objectName, Type componentType)
        : base($"\"{objectName}\" has no {componentType.Name}")
    {
        ObjectName = objectName;
        ComponentType = componentType;
    }

    public MissingComponentException() : base("missing component") => ObjectName = "";

    public MissingComponentException(string message) : base(message) => ObjectName = "";

    public MissingComponentException(string message, Exception inner) : base(message, inner) => ObjectName = "";

    public string ObjectName { get; }

    public Type? ComponentType { get; }
}
