using System.Runtime.InteropServices;
using TavoGlass.Desktop.Host;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;

namespace TavoGlass.Desktop.Tests.Host;

// It reads the memory of the whole process, which tests running beside it would move.
[Collection(Alone)]
public class NativeHeapTests
{
    public const string Alone = "Tests that measure the whole process";

    // Forty megabytes, in pieces that the allocator keeps in the worker's arena rather than mapping each on its own. The last stays
    // in use, as something allocated later usually does, so that the others cannot simply be cut off the arena's end.
    private const int Blocks = 160;
    private const int BlockBytes = 256 << 10;

    [Fact]
    public void What_a_worker_frees_stays_resident_until_the_heap_is_trimmed()
    {
        NativeHeap.KeepFreedMemory();
        var before = Processes.MegabytesOf(Environment.ProcessId);
        nint kept = 0;
        var worker = new Thread(() => kept = AllocateAndFreeAllButLast());
        worker.Start();
        worker.Join();
        var freed = Processes.MegabytesOf(Environment.ProcessId);
        NativeHeap.ReturnFreedMemory();
        var trimmed = Processes.MegabytesOf(Environment.ProcessId);
        Free(kept);

        Assert.True(freed - before > 30, $"{before:0} MB before the worker and {freed:0} MB after it: what it freed should be kept");
        Assert.True(freed - trimmed > 30, $"{freed:0} MB before the trim and {trimmed:0} MB after it");
    }

    private static unsafe nint AllocateAndFreeAllButLast()
    {
        var blocks = new nint[Blocks];
        for (var i = 0; i < Blocks; i++)
        {
            var block = NativeMemory.Alloc(BlockBytes);
            new Span<byte>(block, BlockBytes).Fill(1);
            blocks[i] = (nint)block;
        }

        Array.ForEach(blocks[..^1], Free);
        return blocks[^1];
    }

    private static unsafe void Free(nint block) => NativeMemory.Free((void*)block);
}

[CollectionDefinition(NativeHeapTests.Alone, DisableParallelization = true)]
public sealed class ProcessMeasurements;
