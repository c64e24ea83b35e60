/*
 * Feeds AppSettings.Load good, damaged and odd player files and checks which settings win, what is
 * reported and that the file's bytes stay as they were. Each test puts something at FilePath,
 * loads it over the shipped settings and compares the warnings with the values. A file that cannot
 * be read leaves the shipped links in force but turns advertisements off, which adds a second
 * warning, built by AdsOff. The last test follows those warnings through a headless run into its
 * log and trace.
 */
using System.Diagnostics;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The player's appsettings.json: odd files are reported and skipped, never changed, never fatal.</summary>
public sealed class AppSettingsTests : IDisposable
{
    /// <summary>
    /// A folder for each test case, as xUnit builds a new instance every time; Dispose removes it
    /// with whatever was put at FilePath, a folder or link included.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-appsettings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, AppSettings.FileName);

    /// <summary>
    /// The address from the install folder's settings. Seeing it again after a load proves that
    /// nothing was taken from the player's file.
    /// </summary>
    private const string Shipped = "https://pizzakitchen.example/privacy";

    /// <summary>
    /// Joins raw bytes without JSON escaping, so a backslash in the value reaches the reader as the
    /// start of an escape.
    /// </summary>
    private static byte[] Override(string value) => [.. "{ \"links\": { \"privacy_policy\": \""u8, .. System.Text.Encoding.UTF8.GetBytes(value), .. "\" } }"u8];

    /// <summary>
    /// Each row is a label, the file's bytes and the expected warning, null where the file must be
    /// accepted. For the bad byte: 32 bytes come before the value and the address takes 21, so
    /// cutting the 5 closing bytes leaves 53 and 0xFF lands at offset 53.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "plain", Override("https://example.org/p"), null },
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Override("https://example.org/p")], null },
        { "a byte that is not UTF-8", [.. Override("https://example.org/p")[..^5], 0xFF, .. "\" } }"u8], "cannot be read (it is not UTF-8 text (byte 0xFF at offset 53)); its settings are ignored and the file is left as it is" },
        { "a lone surrogate escape in a value", Override("https://example.org/\\ud800"), "cannot be read (it holds a string that is not valid Unicode (a lone surrogate)); its settings are ignored and the file is left as it is" },
        { "a lone surrogate escape as a name", "{ \"links\": { \"\\udfff\": \"x\" } }"u8.ToArray(), "cannot be read (it holds a name that is not valid Unicode (a lone surrogate)); its settings are ignored and the file is left as it is" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_players_file_overrides_the_shipped_one_or_is_reported_and_left_as_it_is(string what, byte[] content, string? warning)
    {
        File.WriteAllBytes(FilePath, content);
        var warnings = new StringWriter();
        var settings = AppSettings.Load(PizzaKitchenGame.InstallDir, _dir, warnings);
        // The whole output is compared: nothing for an accepted file, exactly two warnings in this
        // order for a refused one.
        Assert.Equal(warning is null ? "" : $"warning: {FilePath}: {warning}{Environment.NewLine}{AdsOff}", warnings.ToString());
        Assert.Equal(warning is null ? "https://example.org/p" : Shipped, settings.Links["privacy_policy"]);
        Assert.Equal(content, File.ReadAllBytes(FilePath));
        // The label only names the case in the test results; this line makes use of the parameter.
        Assert.NotNull(what);
    }

    [Theory]
    [InlineData("fifo", "it is not a regular file but a FIFO")]
    [InlineData("link to /dev/zero", "it is not a regular file but a device")]
    [InlineData("folder", "it is a folder")]
    [InlineData("too big", "it is larger than 16 MB")]
    public async Task A_players_file_that_is_not_a_small_regular_file_is_skipped_at_once(string what, string reason)
    {
        switch (what)
        {
            case "fifo":
                // The load must not start before mkfifo has finished, or it would find no file at
                // all.
                using (var p = Process.Start("mkfifo", [FilePath])) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            case "too big":
                // One byte over the limit: 16 * 1024 * 1024 + 1 = 16,777,217. SetLength gives the
                // size without writing the content.
                using (var fs = File.Create(FilePath)) fs.SetLength(16L * 1024 * 1024 + 1);
                break;
        }
        var warnings = new StringWriter();
        // Opening a FIFO without a writer can block and /dev/zero never ends, so the load runs on
        // another thread and WaitAsync fails the test after 10 seconds instead of hanging it.
        var settings = await Task.Run(() => AppSettings.Load(PizzaKitchenGame.InstallDir, _dir, warnings)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal($"warning: {FilePath}: cannot be read ({reason}); its settings are ignored and the file is left as it is{Environment.NewLine}{AdsOff}", warnings.ToString());
        Assert.Equal(Shipped, settings.Links["privacy_policy"]);
        Assert.Equal("off", settings.Ad("mode"));
    }

    /// <summary>
    /// Ends with a newline because it is appended straight after the line that says why the file
    /// cannot be read.
    /// </summary>
    private string AdsOff => $"warning: {FilePath}: advertisements are off for this run, as the file that may say so cannot be read{Environment.NewLine}";

    /// <summary>A parent's file that says "off" but cannot be read must not bring advertisements back.</summary>
    [Theory]
    [InlineData("""{ "ads": { "mode": "off" }""", "off", "cannot be read (")]
    [InlineData("""{ "ads": { "mode": "on" } }""", "on", null)]
    [InlineData("""{ "ads": { "mode": "on", "mode": "off" } }""", "off", "\"ads.mode\" is given more than once; the last one is kept")]
    [InlineData("""{ "ads": { "mode": "off" }, "ads": { "mode": "fail" } }""", "fail", "\"ads\" is given more than once; the last one is kept")]
    public void A_parents_file_that_cannot_be_read_turns_advertisements_off_and_a_key_given_twice_warns(string json, string mode, string? warning)
    {
        File.WriteAllText(FilePath, json);
        var warnings = new StringWriter();
        var settings = AppSettings.Load(PizzaKitchenGame.InstallDir, _dir, warnings);
        Assert.Equal(mode, settings.Ad("mode"));
        // Only the first warning is matched, by its start: the unclosed JSON also yields the one
        // about advertisements, and the parser's own words follow the bracket.
        if (warning is null) Assert.Empty(settings.Warnings);
        else Assert.StartsWith($"{FilePath}: {warning}", settings.Warnings[0], StringComparison.Ordinal);
        // The writer must hold the same warnings in the same order, each with its prefix.
        // Splitting leaves an empty piece after the last newline, which [..^1] drops: two warnings
        // give three pieces, and no output gives one piece and then none.
        Assert.Equal(settings.Warnings.Select(w => "warning: " + w + Environment.NewLine), warnings.ToString().Split(Environment.NewLine)[..^1].Select(l => l + Environment.NewLine));
    }

    [Fact]
    public void The_warnings_reach_the_runs_log_file_and_the_advertisements_stay_off()
    {
        File.WriteAllText(FilePath, """{ "ads": { "mode": "off" }""");
        // The load's writer is discarded, so the lines found in the log must come from the
        // warnings kept in the settings.
        var game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, _dir, TextWriter.Null));
        var r = PizzaKitchen.Automation.HeadlessRunner.Run(
            new PizzaKitchen.Automation.RunOptions { Headless = true, Frames = 5, DataDir = _dir }, game, PizzaKitchen.TestSupport.TestIo.Quiet);
        Assert.Equal(0, r.ExitCode);
        var log = File.ReadAllText(Path.Combine(_dir, PizzaKitchenGame.Identity.LogFile));
        Assert.Contains($"warning: {FilePath}: cannot be read (", log, StringComparison.Ordinal);
        Assert.Contains($"warning: {FilePath}: advertisements are off for this run", log, StringComparison.Ordinal);
        Assert.Contains(game.Settings.Warnings, w => w.Contains("advertisements are off", StringComparison.Ordinal));
        // The trace carries the bare text after its own " log warning " mark, without the
        // "warning: " prefix used in the log file.
        Assert.Contains(r.Trace, l => l.EndsWith(" log warning " + game.Settings.Warnings[0], StringComparison.Ordinal));
    }
}
