using System.Runtime.InteropServices;

namespace PizzaKitchen.Engine.Settings;

/// <summary>
/// Which file a path reaches (its device and inode, links followed), so that two names of one file
/// (a link, a hard link, a path through "..") are known to be the same file.
/// </summary>
public readonly record struct FileIdentity(long Device, long Inode)
{
    /// <summary>The file the path reaches, or null when there is none or the platform cannot tell.</summary>
    public static FileIdentity? Of(string path)
    {
        if (OperatingSystem.IsWindows() || path.Contains('\0', StringComparison.Ordinal)) return null;
        var status = new byte[StatusSize];
        try
        {
            if (NativeMethods.Stat(path, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return new FileIdentity(BitConverter.ToInt64(status, DeviceOffset), BitConverter.ToInt64(status, InodeOffset));
    }

    // The runtime's portable file status (System.Native's FileStatus), as SafeFile reads it:
    // Flags, Mode, Uid, Gid, Size, three times and a birth time with their nanoseconds, then Dev,
    // RDev and Ino. The buffer is larger than the structure.
    private const int StatusSize = 512;
    private const int DeviceOffset = 88;
    private const int InodeOffset = 104;

    private static class NativeMethods
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
    }
}
