using System.Diagnostics;
using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>The window tests' displays: started at once (by tests here, or other runs on the machine) each is a server of its own.</summary>
public class VirtualDisplayTests
{
    [WindowFact]
    public void Displays_started_at_once_each_get_their_own_server_past_a_dead_servers_lock_file()
    {
        var stale = StaleLockAtTheFirstFreeNumber();
        var displays = new VirtualDisplay?[8];
        try
        {
            Parallel.For(0, displays.Length, i => displays[i] = VirtualDisplay.Start(320, 240));
            var names = displays.Select(d => d!.Name).ToList();
            Assert.True(names.Distinct().Count() == names.Count, $"displays shared a number: {string.Join(' ', names)}");
            Assert.All(names, name => Assert.True(DisplayCheck.CanOpenX(name), $"no X server at {name}"));
        }
        finally
        {
            foreach (var display in displays) display?.Dispose();
            if (stale is not null && File.Exists(stale.Value.Path) && File.ReadAllText(stale.Value.Path) == stale.Value.Text) File.Delete(stale.Value.Path);
        }
    }

    /// <summary>The lock file a killed server leaves, of a process that is gone, where a new server would look first.</summary>
    private static (string Path, string Text)? StaleLockAtTheFirstFreeNumber()
    {
        using var gone = Process.Start("true");
        gone.WaitForExit();
        var text = $"{gone.Id,10}\n";
        for (var n = 0; n < 200; n++)
        {
            var path = $"/tmp/.X{n}-lock";
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists(path)) continue;
            try
            {
                using (var file = new FileStream(path, FileMode.CreateNew)) file.Write(System.Text.Encoding.ASCII.GetBytes(text));
                return (path, text);
            }
            catch (IOException)
            {
            }
        }
        return null;
    }
}
