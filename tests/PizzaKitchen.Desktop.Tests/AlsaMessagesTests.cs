namespace PizzaKitchen.Desktop.Tests;

/// <summary>On a machine without sound (as under Xvfb here) the terminal gets the game's one line, not the sound library's dozens.</summary>
public sealed class AlsaMessagesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-alsa-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_sound_library_prints_nothing_while_the_device_is_looked_for()
    {
        var run = GameProcess.InWindow("--frames", "30", "--data-dir", _dir);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("ALSA lib", run.Errors + run.Output, StringComparison.Ordinal);
    }
}
