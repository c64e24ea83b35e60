namespace PizzaKitchen.Engine;

/// <summary>
/// Marks a string that names a method called or started by name. The game's build rejects a
/// literal string there (PK0001): a <c>nameof</c> follows a rename, a literal fails only at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Property | AttributeTargets.Field)]
public sealed class MethodNameAttribute : Attribute;
