using System.Diagnostics;

namespace PizzaKitchen.Engine.Tests;

/// <summary>
/// Devices and full disks for the tests of what the game writes, made in a temporary folder, never
/// the machine's own: a character device node (the null device's numbers, made with mknod, as root
/// only) and a tiny tmpfs filled to its last byte (mounted, as root only).
/// </summary>
internal static class OddFiles
{
    public static readonly Lazy<bool> CanMakeDevice = new(() => Try(dir => MakeDevice(Path.Combine(dir, "dev"))));

    public static readonly Lazy<bool> CanMountDisk = new(() => Try(dir =>
    {
        using var disk = new FullDisk();
    }));

    /// <summary>A character device node at the path, with the null device's numbers (1, 3).</summary>
    public static void MakeDevice(string path)
    {
        if (Command("mknod", "-m", "666", path, "c", "1", "3") != 0) throw new InvalidOperationException("mknod is not permitted here");
    }

    public static int Command(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private static bool Try(Action<string> make)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var dir = Directory.CreateTempSubdirectory("pk-odd-").FullName;
        try
        {
            make(dir);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return false;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A 64 KB tmpfs mounted in a fresh folder; <see cref="Fill"/> leaves no byte free.</summary>
internal sealed class FullDisk : IDisposable
{
    public FullDisk()
    {
        Path = Directory.CreateTempSubdirectory("pk-disk-").FullName;
        if (OddFiles.Command("mount", "-t", "tmpfs", "-o", "size=64k", "pk-test-disk", Path) != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("mounting a tmpfs is not permitted here");
        }
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every free byte with a filler file.</summary>
    public FullDisk Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException) { }
        try { filler.Flush(); }
        catch (IOException) { }
        return this;
    }

    public void Dispose()
    {
        OddFiles.Command("umount", Path);
        Directory.Delete(Path, recursive: true);
    }
}

/// <summary>A theory that needs a device node made by the test (mknod, as root); skipped where it cannot be made.</summary>
internal sealed class DeviceTheoryAttribute : TheoryAttribute
{
    public DeviceTheoryAttribute()
    {
        if (!OddFiles.CanMakeDevice.Value) Skip = "a device node cannot be made here (mknod needs root)";
    }
}

/// <summary>A test that needs a full disk (a tiny tmpfs, mounted as root); skipped where none can be mounted.</summary>
internal sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (!OddFiles.CanMountDisk.Value) Skip = "a full disk cannot be made here (mounting a tmpfs needs root)";
    }
}

/// <summary>A theory that needs a full disk; skipped where none can be mounted.</summary>
internal sealed class FullDiskTheoryAttribute : TheoryAttribute
{
    public FullDiskTheoryAttribute()
    {
        if (!OddFiles.CanMountDisk.Value) Skip = "a full disk cannot be made here (mounting a tmpfs needs root)";
    }
}
