using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Automation;

/// <summary>
/// What a file the run writes (the trace, a recording, a dump) may be put in place of: a regular
/// file or nothing. A link, a FIFO, a device or a folder at the name is refused, so the run never
/// writes through one, waits on one or replaces one (a recording renamed over /dev/null would put
/// a regular file in its place).
/// </summary>
public static class OutputKind
{
    /// <summary>Why nothing may be written to <paramref name="path"/> ("is ..."), or null.</summary>
    public static string? Problem(string path) => SafeFile.KindOf(path, followLinks: false) switch
    {
        FileKind.Missing or FileKind.Regular or FileKind.Unknown => null,
        FileKind.Link => "is a symbolic link; the game never writes through one",
        FileKind.Folder => "is a folder",
        FileKind.Fifo => "is a FIFO, not a regular file",
        FileKind.Device => "is a device, not a regular file",
        FileKind.Socket => "is a socket, not a regular file",
        _ => "is not a regular file",
    };
}
