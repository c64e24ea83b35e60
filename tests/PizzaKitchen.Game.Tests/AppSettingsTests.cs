using System.Diagnostics;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The player's appsettings.json: odd files are reported and skipped, never changed, never fatal.</summary>
public sealed class AppSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-appsettings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, AppSettings.FileName);

    private const string Shipped = "https://pizzakitchen.example/privacy";

    private static byte[] Override(string value) => [.. "{ \"links\": { \"privacy_policy\": \""u8, .. System.Text.Encoding.UTF8.GetBytes(value), .. "\" } }"u8];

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
        Assert.Equal(warning is null ? "" : $"warning: {FilePath}: {warning}{Environment.NewLine}", warnings.ToString());
        Assert.Equal(warning is null ? "https://example.org/p" : Shipped, settings.Links["privacy_policy"]);
        Assert.Equal(content, File.ReadAllBytes(FilePath));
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
                using (var p = Process.Start("mkfifo", [FilePath])) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            case "too big":
                using (var fs = File.Create(FilePath)) fs.SetLength(16L * 1024 * 1024 + 1);
                break;
        }
        var warnings = new StringWriter();
        var settings = await Task.Run(() => AppSettings.Load(PizzaKitchenGame.InstallDir, _dir, warnings)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal($"warning: {FilePath}: cannot be read ({reason}); its settings are ignored and the file is left as it is{Environment.NewLine}", warnings.ToString());
        Assert.Equal(Shipped, settings.Links["privacy_policy"]);
    }
}
