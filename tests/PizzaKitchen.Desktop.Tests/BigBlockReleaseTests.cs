using System.Runtime.InteropServices;
using PizzaKitchen.Desktop.Platform;

namespace PizzaKitchen.Desktop.Tests;

public sealed unsafe partial class BigBlockReleaseTests
{
    private const int Blocks = 512;
    private const int BlockBytes = 64 * 1024;
    private const int PageBytes = 4096;

    /// <summary>
    /// Blocks freed on a worker thread between blocks still in use (as reading pictures leaves them)
    /// cannot shrink that thread's heap; giving back must return their pages to the system. The
    /// blocks kept are as big as the freed ones: small ones would be placed in the holes the thread's
    /// heap already has (the runtime's threads used it before), the freed blocks would then lie side
    /// by side at the heap's end and go back to the system as they are freed, and nothing would be
    /// left to give back. Residence is asked of the freed blocks' own pages, so what other tests
    /// allocate or free meanwhile does not count.
    /// </summary>
    [Fact]
    public void Memory_freed_on_a_worker_thread_goes_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux()) return;
        BigBlockRelease.Apply();
        var kept = new nint[Blocks];
        var freed = new nint[Blocks];
        var worker = new Thread(() =>
        {
            for (var i = 0; i < Blocks; i++)
            {
                freed[i] = (nint)NativeMemory.Alloc(BlockBytes);
                NativeMemory.Fill((void*)freed[i], BlockBytes, 1);
                kept[i] = (nint)NativeMemory.Alloc(BlockBytes);
            }
            foreach (var block in freed) NativeMemory.Free((void*)block);
        });
        worker.Start();
        worker.Join();
        var pages = freed.Sum(block => Inner(block).Count);
        var before = ResidentInnerPages(freed);
        BigBlockRelease.GiveBack();
        var after = ResidentInnerPages(freed);
        foreach (var block in kept) NativeMemory.Free((void*)block);
        Assert.True(before > pages * 3 / 4, $"only {before} of the freed blocks' {pages} pages were resident before giving back: the heap let them go by itself, so this shows nothing");
        Assert.True(after < pages / 4, $"{before} of the freed blocks' {pages} pages resident before giving back, {after} after");
    }

    /// <summary>
    /// The pages wholly inside a block: the allocator writes its bookkeeping at a freed block's
    /// start and end, and gives back only what lies between.
    /// </summary>
    private static (nint Start, int Count) Inner(nint block)
    {
        var start = (block + 64 + PageBytes - 1) & ~(nint)(PageBytes - 1);
        var end = (block + BlockBytes - 64) & ~(nint)(PageBytes - 1);
        return (start, (int)((end - start) / PageBytes));
    }

    private static int ResidentInnerPages(nint[] blocks)
    {
        var resident = 0;
        var vector = stackalloc byte[BlockBytes / PageBytes];
        foreach (var block in blocks)
        {
            var (start, count) = Inner(block);
            if (mincore(start, (nuint)(count * PageBytes), vector) != 0)
                throw new InvalidOperationException($"mincore failed: {Marshal.GetLastPInvokeError()}");
            for (var i = 0; i < count; i++) resident += vector[i] & 1;
        }
        return resident;
    }

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int mincore(nint start, nuint length, byte* vector);
}
