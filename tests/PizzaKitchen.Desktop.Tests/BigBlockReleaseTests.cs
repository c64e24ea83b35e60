using System.Runtime.InteropServices;
using PizzaKitchen.Desktop.Platform;

namespace PizzaKitchen.Desktop.Tests;

public sealed class BigBlockReleaseTests
{
    private const int Blocks = 512;
    private const int BlockBytes = 64 * 1024;

    /// <summary>
    /// Blocks freed on a worker thread between blocks still in use (as reading pictures leaves them)
    /// cannot shrink that thread's heap; giving back must return their pages to the system.
    /// </summary>
    [Fact]
    public void Memory_freed_on_a_worker_thread_goes_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux()) return;
        BigBlockRelease.Apply();
        var kept = new nint[Blocks];
        var freed = new nint[Blocks];
        var ones = new byte[BlockBytes];
        Array.Fill(ones, (byte)1);
        var worker = new Thread(() =>
        {
            for (var i = 0; i < Blocks; i++)
            {
                freed[i] = Marshal.AllocHGlobal(BlockBytes);
                Marshal.Copy(ones, 0, freed[i], BlockBytes);
                kept[i] = Marshal.AllocHGlobal(64);
            }
            foreach (var block in freed) Marshal.FreeHGlobal(block);
        });
        worker.Start();
        worker.Join();
        var before = ResidentBytes();
        BigBlockRelease.GiveBack();
        var after = ResidentBytes();
        foreach (var block in kept) Marshal.FreeHGlobal(block);
        Assert.True(before - after > Blocks * BlockBytes / 2, $"resident {before >> 20} MB before giving back, {after >> 20} MB after");
    }

    private static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) * 1024;
        throw new InvalidOperationException("no VmRSS in /proc/self/status");
    }
}
