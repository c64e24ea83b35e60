/*
 * Checks SafeFile's reading and writing against real files, folders, links, FIFOs and devices in a
 * temporary folder. Make builds the obstacle that a row names, for the tests here and for the
 * script file tests in RunnerTests. The read tests expect a SafeFileException with a given problem
 * and reason; the write tests put an obstacle at the target or at its temporary name and then
 * check that a separate "victim" file is unchanged. Calls that might block on a FIFO run on
 * another thread with a time limit.
 */
using System.Diagnostics;
using System.Text;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine.Tests;

public sealed class SafeFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-safefile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Runs the mkfifo command, so the tests that use it need a Unix system. It waits for the
    /// command to end, since the FIFO must exist before the caller goes on, and checks the exit
    /// code so that a failed setup is not taken for a result.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Makes the nasty thing a test names at <paramref name="path"/>.</summary>
    internal static void Make(string what, string path)
    {
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a fifo":
                MakeFifo(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            // Nothing creates the ".gone" path, so the link dangles.
            case "link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "too big":
                // SetLength gives the file its size without the test writing 16 MB. It is one byte
                // over the limit, the smallest size that must be refused.
                using (var fs = File.Create(path)) fs.SetLength(SafeFile.MaxBytes + 1L);
                break;
            // The invalid byte is the third one, which is why the read test expects offset 2.
            case "not utf-8": File.WriteAllBytes(path, [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)'}']); break;
            // The three bytes after the letter would encode the surrogate U+D800, which UTF-8
            // forbids. The sequence starts after one valid byte, so the error names offset 1.
            case "encoded surrogate": File.WriteAllBytes(path, [(byte)'a', 0xED, 0xA0, 0x80]); break;
            // A misspelt row fails here and does not run on without its obstacle.
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Links are judged by what they lead to: a link to a FIFO is reported as a FIFO, and a link to
    /// nothing just like a missing file.
    /// </summary>
    public static TheoryData<string, SafeFileProblem, string> Refusals => new()
    {
        { "missing", SafeFileProblem.Missing, "no such file" },
        { "folder", SafeFileProblem.Folder, "it is a folder" },
        { "fifo", SafeFileProblem.NotRegular, "it is not a regular file but a FIFO" },
        { "link to /dev/zero", SafeFileProblem.NotRegular, "it is not a regular file but a device" },
        { "link to a fifo", SafeFileProblem.NotRegular, "it is not a regular file but a FIFO" },
        { "link to nothing", SafeFileProblem.Missing, "no such file" },
        { "too big", SafeFileProblem.TooBig, "it is larger than 16 MB" },
        { "not utf-8", SafeFileProblem.NotText, "it is not UTF-8 text (byte 0xFF at offset 2)" },
        { "encoded surrogate", SafeFileProblem.NotText, "it is not UTF-8 text (byte 0xED at offset 1)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_read_refuses_what_is_not_a_small_regular_text_file_at_once(string what, SafeFileProblem problem, string reason)
    {
        var path = In("f");
        // For "missing" the path is simply left empty; Make knows no such case and would throw.
        if (what != "missing") Make(what, path);
        // A blocked read would end in a TimeoutException instead.
        var e = await Assert.ThrowsAsync<SafeFileException>(() => Task.Run(() => SafeFile.ReadText(path)).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(problem, e.Problem);
        Assert.Equal(reason, e.Reason);
        Assert.Equal($"{path}: {reason}", e.Message);
    }

    [Fact]
    public void A_read_accepts_and_drops_a_byte_order_mark_and_follows_a_link_to_a_regular_file()
    {
        File.WriteAllBytes(In("f"), [0xEF, 0xBB, 0xBF, .. "{\"a\":1}"u8]);
        File.CreateSymbolicLink(In("l"), In("f"));
        Assert.Equal("{\"a\":1}", SafeFile.ReadText(In("f")));
        Assert.Equal("{\"a\":1}"u8.ToArray(), SafeFile.ReadUtf8(In("l")));
        // The mark is 3 bytes and the JSON 7, so the raw read returns all 10, while the two text
        // reads above drop the mark. This read and the UTF-8 one go through the link.
        Assert.Equal(10, SafeFile.ReadBytes(In("l")).Length);
    }

    [Fact]
    public void A_read_of_exactly_the_limit_succeeds()
    {
        File.WriteAllBytes(In("f"), new byte[1000]);
        // The limit is inclusive: 1000 bytes pass with a limit of 1000 and are refused with 999.
        Assert.Equal(1000, SafeFile.ReadBytes(In("f"), maxBytes: 1000).Length);
        Assert.Equal(SafeFileProblem.TooBig, Assert.Throws<SafeFileException>(() => SafeFile.ReadBytes(In("f"), maxBytes: 999)).Problem);
    }

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary_file()
    {
        File.WriteAllText(In("f"), "old");
        SafeFile.WriteAtomic(In("f"), "new");
        Assert.Equal("new", File.ReadAllText(In("f")));
        // The folder may hold nothing but the target, so a leftover temporary file under any name
        // would show up.
        Assert.Equal([In("f")], Directory.GetFileSystemEntries(_dir));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("stale file")]
    public async Task A_write_never_goes_through_what_was_placed_at_the_temporary_name(string what)
    {
        // This file is what a write through the planted link would destroy. The dangling link is
        // the counterpart: writing through it would create a new file, which is checked for below.
        var victim = In("victim");
        File.WriteAllText(victim, "precious");
        var tmp = In("f.tmp");
        switch (what)
        {
            case "link": File.CreateSymbolicLink(tmp, victim); break;
            case "dangling link": File.CreateSymbolicLink(tmp, In("created-through-the-link")); break;
            case "fifo": MakeFifo(tmp); break;
            case "folder": Directory.CreateDirectory(tmp); break;
            case "stale file": File.WriteAllText(tmp, "half a write"); break;
        }
        // Opening a FIFO for writing blocks until someone reads from it, so the time limit turns
        // such a block into a failure.
        await Task.Run(() => SafeFile.WriteAtomic(In("f"), "settings")).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("settings", File.ReadAllText(In("f")));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.False(File.Exists(In("created-through-the-link")));
        // GetFiles lists no folders, and the extra condition switches the check off for the
        // "folder" row.
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal) && what != "folder");
    }

    [Theory]
    [InlineData("link", SafeFileProblem.Link, "it is a symbolic link; the game never writes through one")]
    [InlineData("fifo", SafeFileProblem.NotRegular, "it is not a regular file but a FIFO")]
    [InlineData("folder", SafeFileProblem.Folder, "it is a folder")]
    public void A_write_refuses_a_target_that_is_a_link_or_not_a_regular_file(string what, SafeFileProblem problem, string reason)
    {
        var victim = In("victim");
        File.WriteAllText(victim, "precious");
        var target = In("f");
        // Make has no case for a link to a regular file, so this one is made here. It points at
        // the victim, whose content then shows whether the write followed it.
        if (what == "link") File.CreateSymbolicLink(target, victim);
        else Make(what, target);
        var e = Assert.Throws<SafeFileException>(() => SafeFile.WriteAtomic(target, "settings"));
        Assert.Equal(problem, e.Problem);
        Assert.Equal(reason, e.Reason);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        // A lone surrogate has no UTF-8 form, so the text is refused, and the next check shows
        // that not even an empty file is left behind.
        Assert.Equal(SafeFileProblem.NotText, Assert.Throws<SafeFileException>(() => SafeFile.WriteAtomic(In("g"), "\ud800")).Problem);
        Assert.False(File.Exists(In("g")));
    }

    [Fact]
    public void Creating_a_file_for_writing_replaces_a_regular_file_but_not_a_link()
    {
        File.WriteAllText(In("log"), "last run");
        // The stream is closed before the file is read back, so buffered bytes have reached it.
        using (var s = SafeFile.CreateForWriting(In("log"))) s.Write(Encoding.UTF8.GetBytes("this run"));
        Assert.Equal("this run", File.ReadAllText(In("log")));
        File.WriteAllText(In("victim"), "precious");
        File.CreateSymbolicLink(In("link"), In("victim"));
        // The refusal has to come before the file is opened for writing, since opening through the
        // link would already empty the victim.
        Assert.Equal(SafeFileProblem.Link, Assert.Throws<SafeFileException>(() => SafeFile.CreateForWriting(In("link"))).Problem);
        Assert.Equal("precious", File.ReadAllText(In("victim")));
    }
}
