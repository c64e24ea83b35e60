using System.Diagnostics;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>
/// Starts a program directly (never through a shell). Its standard input is closed and its output
/// and errors are read and dropped: the browser and its opener talk freely, and their words must
/// never land in the game's standard output, which may carry the trace.
/// </summary>
internal sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var process = Process.Start(info);
        if (process is null) return;
        process.StandardInput.Close();
        _ = DropOutput(process);
    }

    /// <summary>Reads the output until every holder of it (a browser started by the opener, too) closes it.</summary>
    private static async Task DropOutput(Process process)
    {
        using (process)
        {
            try
            {
                await Task.WhenAll(
                    process.StandardOutput.BaseStream.CopyToAsync(Stream.Null),
                    process.StandardError.BaseStream.CopyToAsync(Stream.Null)).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // The pipes broke: nothing is left to drop.
            }
        }
    }
}
