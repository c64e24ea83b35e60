/*
 * Starts a real shell through the starter and has it report, through a file, where its three
 * standard streams lead: each must be a pipe, and not what this test process holds under the same
 * number.
 */
using PizzaKitchen.Desktop.Platform;

namespace PizzaKitchen.Desktop.Tests;

public class SystemProcessStarterTests
{
    [Fact]
    public void The_started_program_neither_writes_to_the_games_output_nor_reads_its_input()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("pk-starter-").FullName;
        try
        {
            var report = Path.Combine(dir, "fds.txt");
            // The started program says where its standard streams lead, then talks on both of them.
            new SystemProcessStarter().Start("/bin/sh",
            [
                "-c",
                "a=$(readlink /proc/$$/fd/0); b=$(readlink /proc/$$/fd/1); c=$(readlink /proc/$$/fd/2); " +
                "printf '%s\\n%s\\n%s\\n' \"$a\" \"$b\" \"$c\" > \"$1.part\"; mv \"$1.part\" \"$1\"; echo out; echo err >&2",
                "sh",
                report,
            ]);
            // The shell writes to a .part name and then renames it, so once the report exists all
            // its lines are there. The wait ends after 200 × 25 ms, about 5 s, and the read then
            // throws.
            for (var i = 0; i < 200 && !File.Exists(report); i++) Thread.Sleep(25);
            var child = File.ReadAllLines(report);

            Assert.Equal(3, child.Length);
            for (var n = 0; n < 3; n++)
            {
                var ours = new FileInfo($"/proc/self/fd/{n}").LinkTarget;
                Assert.NotEqual(ours, child[n]);
                Assert.StartsWith("pipe:", child[n], StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
