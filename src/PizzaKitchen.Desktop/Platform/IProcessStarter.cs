namespace PizzaKitchen.Desktop.Platform;

/// <summary>Starts a program with its arguments, each passed as it is, without a shell.</summary>
internal interface IProcessStarter
{
    void Start(string program, IReadOnlyList<string> arguments);
}
