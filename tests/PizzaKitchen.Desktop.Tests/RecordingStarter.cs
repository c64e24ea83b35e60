/*
 * Notes each requested process start in a list and launches nothing.
 */
using PizzaKitchen.Desktop.Platform;

namespace PizzaKitchen.Desktop.Tests;

internal sealed class RecordingStarter(Exception? failWith = null) : IProcessStarter
{
    public List<(string Program, string[] Arguments)> Started { get; } = [];

    public void Start(string program, IReadOnlyList<string> arguments)
    {
        // Thrown before the add, so a failed start is not listed.
        if (failWith is not null) throw failWith;
        Started.Add((program, [.. arguments]));
    }
}
