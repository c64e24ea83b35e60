/*
 * Runs the command-line tools the build depends on, blocking until each one exits and turning a
 * non-zero exit code into a BuildException.
 */
using System.Diagnostics;

namespace PizzaKitchen.AssetBuilder;

internal static class ExternalProgram
{
    /// <summary>Runs a program directly (no shell) and fails the build with its error output if it fails.</summary>
    public static void Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info) ?? throw new BuildException($"Could not start {program}.");
        // Both pipes must be drained at once: reading them one after the other could hang if the
        // program fills the pipe nobody is reading.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = stdout.Result;
        if (process.ExitCode != 0)
        {
            throw new BuildException($"{program} failed (exit {process.ExitCode}): {stderr.Trim()}");
        }
    }
}
