using System.Runtime.InteropServices;

namespace PizzaKitchen.App;

/// <summary>
/// The Windows build is a windowed program, so a child who double-clicks it sees no console. Started
/// from a terminal, it writes to that terminal all the same: standard output and error are joined to
/// the parent's console when they were not redirected (a redirection or pipe is kept as it is).
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareWrite = 0x2;
    private const uint OpenExisting = 3;
    private static readonly nint InvalidHandle = -1;

    /// <summary>Joins the parent's console, if there is one; must run before anything touches <see cref="Console"/>.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = GetStdHandle(StdOutput);
        var error = GetStdHandle(StdError);
        if (IsSet(output) && IsSet(error)) return;
        if (!AttachConsole(AttachParentProcess)) return;
        var console = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);
        if (!IsSet(console)) return;
        if (!IsSet(output)) SetStdHandle(StdOutput, console);
        if (!IsSet(error)) SetStdHandle(StdError, console);
    }

    private static bool IsSet(nint handle) => handle != 0 && handle != InvalidHandle;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
