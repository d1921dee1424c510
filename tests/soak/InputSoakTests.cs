/*
 * Feeds damaged input to the readers and checks that they refuse it within bounds. The two
 * theories hand a named reader and a seed to InputSoak.Run and expect no faults; the last test
 * builds one lying pack by hand and measures what loading costs.
 */
using System.Buffers.Binary;

namespace Tests;

/// <summary>A short form of the soak: damaged inputs for every reader of outside input, a few seconds each.</summary>
public sealed class InputSoakTests : IDisposable
{
    private readonly SoakReaders readers = new();

    public void Dispose() => readers.Dispose();

    [Theory]
    [InlineData("frames", 3000)]
    [InlineData("manifests", 3000)]
    [InlineData("packs", 1000)]
    [InlineData("templates", 1500)]
    [InlineData("maps", 1000)]
    [InlineData("pb", 2000)]
    [InlineData("rapidjson", 3000)]
    public void Damaged_input_is_refused_without_a_crash_a_hang_or_a_runaway_allocation(string reader, int inputs)
    {
        SoakResult result = InputSoak.Run(readers[reader], firstSeed: 1, inputs);
        Assert.True(result.Faults is [], string.Join('\n', result.Faults.Take(10)));
        // At least one input must be accepted and one refused. All refused would suggest that the
        // damage never gets past the first check, and all accepted that it does nothing.
        Assert.InRange(result.Accepted, 1, inputs - 1);
    }

    /// <summary>Inputs that a long soak once found at fault, replayed from their seeds.</summary>
    [Theory]
    [InlineData("packs", 18492)]
    [InlineData("packs", 84111)]
    [InlineData("packs", 2108)]
    [InlineData("packs", 79973)]
    public void An_input_that_once_broke_a_reader_is_now_refused_within_bounds(string reader, int seed)
    {
        SoakResult result = InputSoak.Run(readers[reader], seed, 1);
        Assert.True(result.Faults is [], string.Join('\n', result.Faults));
    }

    [Fact]
    public void A_pack_that_claims_a_huge_entry_costs_no_more_than_its_bytes_could_give()
    {
        var archive = new MemoryStream();
        Bundle.Write(archive, [("Assets/a.txt", new byte[100])]);
        byte[] pack = archive.ToArray();
        int directory = pack.AsSpan().IndexOf("PK\x01\x02"u8);
        // A pack is a zip archive, and 24 bytes into its central directory entry stands the
        // uncompressed size. The entry now claims 2,147,483,647 bytes instead of 100.
        BinaryPrimitives.WriteInt32LittleEndian(pack.AsSpan(directory + 24), int.MaxValue);
        using Stream stream = new MemoryStream(pack);
        Bundle bundle = Bundle.Open(stream, "claims")!;

        // Counts this thread only, and starts after Open so that just the load is measured. The
        // limit is 1 MiB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.Load("Assets/a.txt", typeof(RawAsset)));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        bundle.Unload();
    }
}
