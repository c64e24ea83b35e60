using PizzaKitchen.Desktop.Platform;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>The temporary folder is read from the process's environment: these tests change it, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TemporaryFolderChanges
{
    public const string Name = "temporary folder changes";
}

/// <summary>
/// The code warmer runs the settings write once on a scratch file before the game's first write:
/// in a private temporary folder of its own that it removes, never in the player's data folder.
/// </summary>
[Collection(TemporaryFolderChanges.Name)]
public sealed class CodeWarmerWriteTests : IDisposable
{
    private static readonly DateTime LongAgo = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder _dir = new("pk-warm-write-");
    private readonly string? _tmpBefore = Environment.GetEnvironmentVariable("TMPDIR");
    private readonly string? _dataBefore = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TMPDIR", _tmpBefore);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dataBefore);
        _dir.Dispose();
    }

    [Fact]
    public void The_write_is_made_in_a_temporary_folder_of_its_own_and_nothing_is_left()
    {
        var temp = Directory.CreateDirectory(_dir.File("temp")).FullName;
        var data = Directory.CreateDirectory(_dir.File("data")).FullName;
        Directory.SetLastWriteTimeUtc(temp, LongAgo);
        Environment.SetEnvironmentVariable("TMPDIR", temp + "/");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", data);

        Assert.True(CodeWarmer.WarmSettingsWrite());

        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
        // A folder was made in it and removed again.
        Assert.NotEqual(LongAgo, Directory.GetLastWriteTimeUtc(temp));
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("missing")]
    public void Where_no_temporary_folder_can_be_made_the_write_is_skipped(string kind)
    {
        var temp = _dir.File("temp");
        if (kind == "a file") File.WriteAllText(temp, "kept");
        Environment.SetEnvironmentVariable("TMPDIR", temp + "/");

        Assert.False(CodeWarmer.WarmSettingsWrite());

        string[] left = kind == "a file" ? ["temp"] : [];
        Assert.Equal(left, Directory.EnumerateFileSystemEntries(_dir.Path).Select(Path.GetFileName));
        if (kind == "a file") Assert.Equal("kept", File.ReadAllText(temp));
    }
}
