/*
 * Exercises the file that keeps the window's size and full-screen state, in a temporary folder
 * made for each test. The tests put text, bytes or a link at the file's path, then read or write
 * through a WindowFile made anew for each call, so a choice can pass from a write to a read only
 * by way of the disk. Warnings gather in one string writer, checked for silence or for the reason.
 * Content that cannot be used gives null and is moved aside under a .bad name.
 */
using System.Text;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Tests;

public sealed class WindowFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-window-").FullName;
    private readonly StringWriter _errors = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, WindowFile.FileName);

    /// <summary>
    /// Inside this class the name File means this method, so the framework's class has to be
    /// written System.IO.File.
    /// </summary>
    private WindowFile File() => WindowFile.InFolder(_dir, new HostLog(_errors));

    [Fact]
    public void The_choice_is_written_and_read_back()
    {
        var choice = new WindowChoice(new WindowSize(1000, 600), FullScreen: true);

        Assert.True(File().Write(choice));

        Assert.Equal(choice, File().Read());
        Assert.Equal("{\n  \"width\": 1000,\n  \"height\": 600,\n  \"fullScreen\": true\n}\n", System.IO.File.ReadAllText(FilePath));
        // A temporary file left behind by the write would show up here.
        Assert.Equal([WindowFile.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Empty(_errors.ToString());
    }

    /// <summary>
    /// Key order, a leading byte order mark and an unknown key make no difference, and a missing
    /// fullScreen reads as false.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 1280, \"height\": 720}", 1280, 720, false)]
    [InlineData("\uFEFF{\"height\": 405, \"width\": 720, \"fullScreen\": false, \"later\": 1}", 720, 405, false)]
    [InlineData("{\"width\": 320, \"height\": 180, \"fullScreen\": true}", 320, 180, true)]
    public void A_good_file_gives_the_size_and_the_full_screen_state(string text, int w, int h, bool full)
    {
        System.IO.File.WriteAllText(FilePath, text);

        Assert.Equal(new WindowChoice(new WindowSize(w, h), full), File().Read());
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void No_file_is_no_choice_and_no_warning()
    {
        Assert.Null(File().Read());
        Assert.Empty(_errors.ToString());
    }

    /// <summary>
    /// The first two texts do not parse. The others are valid JSON with an unusable shape or value:
    /// an array, a string as width, no height, a zero, a fraction, a width too large, a fullScreen
    /// that is no boolean.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"width\": 1280,", "not valid JSON")]
    [InlineData("[1280, 720]", "does not hold a window size")]
    [InlineData("{\"width\": \"1280\", \"height\": 720}", "does not hold a window size")]
    [InlineData("{\"width\": 1280}", "does not hold a window size")]
    [InlineData("{\"width\": 0, \"height\": 720}", "does not hold a window size")]
    [InlineData("{\"width\": 1280.5, \"height\": 720}", "does not hold a window size")]
    [InlineData("{\"width\": 99999999, \"height\": 720}", "does not hold a window size")]
    [InlineData("{\"width\": 1280, \"height\": 720, \"fullScreen\": \"yes\"}", "does not hold a window size")]
    public void A_corrupt_file_is_kept_aside_with_a_warning(string text, string why)
    {
        System.IO.File.WriteAllText(FilePath, text);

        Assert.Null(File().Read());

        AssertKeptAside(Encoding.UTF8.GetBytes(text), why);
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_kept_aside()
    {
        // The byte 0xFF occurs nowhere in UTF-8. It sits in the name of an extra key, beside a
        // good width and height, so only the encoding can be the reason for refusal.
        byte[] bytes = [.. "{\"width\": 1280, \"height\": 720, \""u8, 0xFF, .. "\": 1}"u8];
        System.IO.File.WriteAllBytes(FilePath, bytes);

        Assert.Null(File().Read());

        AssertKeptAside(bytes, "not UTF-8");
    }

    [Fact]
    public void An_earlier_file_kept_aside_is_never_overwritten()
    {
        System.IO.File.WriteAllText(FilePath + ".bad", "first");
        System.IO.File.WriteAllText(FilePath, "second");

        Assert.Null(File().Read());

        Assert.Equal("first", System.IO.File.ReadAllText(FilePath + ".bad"));
        // With .bad already taken, the second file goes to the numbered name.
        Assert.Equal("second", System.IO.File.ReadAllText(FilePath + ".bad.1"));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(_dir, "elsewhere.txt");
        System.IO.File.WriteAllText(target, "precious");
        System.IO.File.CreateSymbolicLink(FilePath, target);

        Assert.False(File().Write(new WindowChoice(new WindowSize(1280, 720), false)));

        Assert.Equal("precious", System.IO.File.ReadAllText(target));
        Assert.Contains("the window size cannot be kept", _errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_placed_at_the_temporary_name_is_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(_dir, "elsewhere.txt");
        System.IO.File.WriteAllText(target, "precious");
        System.IO.File.CreateSymbolicLink(FilePath + ".tmp", target);

        // Only the temporary name is a link here, so the write must still succeed and read back,
        // with the link's target unchanged.
        Assert.True(File().Write(new WindowChoice(new WindowSize(1280, 720), false)));

        Assert.Equal("precious", System.IO.File.ReadAllText(target));
        Assert.Equal(new WindowChoice(new WindowSize(1280, 720), false), File().Read());
    }

    [Fact]
    public void A_device_in_place_of_the_file_is_not_read()
    {
        if (OperatingSystem.IsWindows()) return;
        // Reading /dev/zero never reaches an end, so the kind of file must be found out before its
        // content is read.
        System.IO.File.CreateSymbolicLink(FilePath, "/dev/zero");

        Assert.Null(File().Read());

        Assert.Contains("not a regular file", _errors.ToString(), StringComparison.Ordinal);
    }

    private void AssertKeptAside(byte[] bytes, string why)
    {
        Assert.False(System.IO.File.Exists(FilePath));
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(FilePath + ".bad"));
        // Exactly one line may be logged, so a repeated or additional warning fails too.
        var warning = Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"warning: {FilePath}: ", warning, StringComparison.Ordinal);
        Assert.Contains(why, warning, StringComparison.Ordinal);
        Assert.EndsWith($"kept it as {FilePath}.bad and the window opens at its fitted size", warning, StringComparison.Ordinal);
    }
}
