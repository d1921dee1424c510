/*
 * Builds a pack of 256 files of 1 MiB and one small text, then reads it in two ways. The whole
 * pack is streamed through ABStreamHelper and as a plain file for the ratio of their speeds, and
 * then the small text is loaded through Assets while the process's read counter shows how much
 * that took.
 */
using tovl;

namespace Benchmarks;

/// <summary>What the scramble costs, and how much of a large pack one small asset reads.</summary>
internal sealed class PacksBench : IBench
{
    private const int Megabyte = 1 << 20;
    private const int Files = 256;

    public string Name => "packs";

    public IEnumerable<Measure> Run()
    {
        using var host = new TestHost();
        byte[] noise = new byte[Megabyte];
        new Random(1).NextBytes(noise);
        for (int i = 0; i < Files; i++)
            host.Folder.Write($"content/Assets/Large/{i}.png", noise);
        host.MountPacks(("Assets/Large/small.txt", "small"));
        string pack = Assets.GetDataPath("assets/large");

        // Four warm-up turns come before the twelve timed ones, so the file is likely in the page
        // cache and the disk weighs little.
        double[] times = Timing.Compare(12, () => ReadAll(ABStreamHelper.CreateStream(pack)), () => ReadAll(File.OpenRead(pack)));
        yield return Measure.AtLeast(
            0.7, "reading a scrambled pack against the same file plainly", Files * 1000 / times[0], Files * 1000 / times[1], "MiB/s");

        // The counter is cumulative, so the difference is what counts; it includes reads served
        // from the page cache.
        long before = BytesRead();
        if (Assets.LoadAsset("Assets/Large/small.txt", typeof(RawAsset)).asset is not RawAsset { Text: "small" })
            throw new InvalidOperationException("The asset did not load.");
        yield return Measure.Limit(1024, "read to load one small asset from a 256 MiB pack", (BytesRead() - before) / 1024.0, "KiB");
    }

    private static void ReadAll(Stream stream)
    {
        byte[] block = new byte[64 << 10];
        using (stream)
        {
            while (stream.Read(block) > 0)
            {
            }
        }
    }

    // The system's count for the whole process, which no layer of ours can flatter.
    private static long BytesRead() => long.Parse(File.ReadLines("/proc/self/io").First().Split(':')[1]);
}
