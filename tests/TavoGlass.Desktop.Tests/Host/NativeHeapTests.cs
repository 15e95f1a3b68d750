using System.Runtime.InteropServices;
using TavoGlass.Desktop.Host;

namespace TavoGlass.Desktop.Tests.Host;

// A trim reaches every arena of the process, which tests running beside it would fill and empty meanwhile.
[Collection(Alone)]
public partial class NativeHeapTests
{
    public const string Alone = "Tests that trim the whole process's heap";

    // Forty megabytes, in pieces that the allocator keeps in the worker's arena rather than mapping each on its own. The last stays
    // in use, as something allocated later usually does, so that the others cannot simply be cut off the arena's end.
    private const int Blocks = 160;
    private const int BlockBytes = 256 << 10;

    [Fact]
    public void What_a_worker_frees_stays_resident_until_the_heap_is_trimmed()
    {
        NativeHeap.KeepFreedMemory();
        var blocks = Array.Empty<nint>();
        var worker = new Thread(() => blocks = AllocateAndFreeAllButLast());
        worker.Start();
        worker.Join();

        // Asked of the freed pages themselves, so that whatever else the process holds or gives back does not count.
        var freed = ResidentShare(blocks[..^1]);
        NativeHeap.ReturnFreedMemory();
        var trimmed = ResidentShare(blocks[..^1]);
        Free(blocks[^1]);

        Assert.True(freed > 0.9, $"{freed:P0} of what the worker freed was resident: it should be kept");
        Assert.True(trimmed < 0.1, $"{trimmed:P0} of what the worker freed was resident after the trim");
    }

    private static unsafe nint[] AllocateAndFreeAllButLast()
    {
        var blocks = new nint[Blocks];
        for (var i = 0; i < Blocks; i++)
        {
            var block = NativeMemory.Alloc(BlockBytes);
            new Span<byte>(block, BlockBytes).Fill(1);
            blocks[i] = (nint)block;
        }

        Array.ForEach(blocks[..^1], Free);
        return blocks;
    }

    /// <summary>The share of these blocks' pages that are in memory; pages no longer mapped count as given back.</summary>
    private static unsafe double ResidentShare(nint[] blocks)
    {
        var page = Environment.SystemPageSize;
        var residency = new byte[(BlockBytes / page) + 2];
        var (resident, total) = (0, 0);
        foreach (var block in blocks)
        {
            var start = block & ~(nint)(page - 1);
            var pages = (int)((block + BlockBytes - start + page - 1) / page);
            total += pages;
            fixed (byte* answer = residency)
            {
                if (InCore(start, (nuint)(pages * page), answer) == 0)
                {
                    resident += residency.Take(pages).Count(flags => (flags & 1) != 0);
                }
            }
        }

        return (double)resident / total;
    }

    private static unsafe void Free(nint block) => NativeMemory.Free((void*)block);

    [LibraryImport("libc", EntryPoint = "mincore")]
    private static unsafe partial int InCore(nint address, nuint length, byte* residency);
}

[CollectionDefinition(NativeHeapTests.Alone, DisableParallelization = true)]
public sealed class ProcessMeasurements;
