namespace PizzaKitchen.Automation;

/// <summary>A bad flag or script line: the message names the file (or the command line), the line and the fault.</summary>
public sealed class UsageException(string message) : Exception(message);
