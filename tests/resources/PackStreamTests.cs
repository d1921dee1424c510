/*
 * Reads packs through the stream that undoes their byte masking, from a plain file and from inside
 * an Android package served by StandInJava, and checks the checksums and size texts used around
 * downloads. The stream test compares random seeks and reads with the bytes it started from.
 */
using System.Text;
using tovl;

namespace Tests;

public sealed class PackStreamTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_walk_of_seeks_and_reads_gives_the_plain_bytes(bool packaged)
    {
        var random = new Random(5);
        byte[] plain = new byte[250_000];
        random.NextBytes(plain);
        // Masks each byte with a table entry chosen by its position, repeating after 1024: byte
        // 1025 uses entry 1 again. A stream that loses its place after a seek would therefore
        // return wrong bytes.
        string path =
            host.Folder.Write("package/pack", [.. plain.Select((value, i) => (byte)(value ^ AssetBundleConvert.CpvTable[i % 1024]))]);
        var java = new StandInJava();
        java.ServeAssets(host.Folder["package"]);
        Stream stream = ABStreamHelper.CreateStream(packaged ? "jar:file:///app/base.apk!/assets/pack" : path);

        // The walk runs on another thread while the test's own thread keeps the host running until
        // it ends.
        Task walk = Task.Run(() =>
        {
            byte[] buffer = new byte[plain.Length];
            for (int turn = 0, position = 0; turn < 300; turn++)
            {
                int target = random.Next(plain.Length + 1);
                var origin = (SeekOrigin)(turn % 3);
                // The offset is the target less the origin's own position: from 500 to 200 with
                // SeekOrigin.Current it is -300.
                Assert.Equal(target, stream.Seek(target - new[] { 0, position, plain.Length }[(int)origin], origin));

                int wanted = turn % 10 == 0 ? 200_000 : random.Next(3000);
                int count = stream.Read(buffer, 3, wanted);
                // A packaged stream gives at most 100,000 bytes a read, so callers must loop. Near
                // the end only the rest comes: 10 bytes at 249,990.
                Assert.Equal(Math.Min(packaged ? Math.Min(wanted, 100_000) : wanted, plain.Length - target), count);
                Assert.True(plain.AsSpan(target, count).SequenceEqual(buffer.AsSpan(3, count)));
                position = target + count;
            }
            stream.Seek(0, SeekOrigin.End);
            Assert.Equal(0, stream.Read(buffer));
            stream.Dispose();
        });
        host.RunUntil(() => walk.IsCompleted);
        // An assertion that fails inside the walk surfaces here, since RunUntil only waits for the
        // task to end.
        Assert.Null(walk.Exception);
        Assert.Equal(packaged ? 1 : 0, java.Held);
    }

    [Fact]
    public void Assets_load_from_inside_an_android_package()
    {
        host.MountPacks(("Assets/Text/a.txt", "from the package"));
        new StandInJava().ServeAssets(host.Folder["package"]);
        Assets.basePath = "jar:file:///app/base.apk!/assets/";

        AssetRequest request = Assets.LoadAssetAsync("Assets/Text/a.txt", typeof(RawAsset));
        host.RunUntil(() => request.isDone);
        Assert.Equal("from the package", ((RawAsset)request.asset!).Text);
    }

    [Fact]
    public void Checksums_are_the_standard_ones()
    {
        // These nine digits are the customary check input for CRCs. The call with 0x82F63B78 uses
        // the reversed CRC-32C polynomial and so gives a different sum.
        byte[] digits = Encoding.ASCII.GetBytes("123456789");
        Assert.Equal("cbf43926", Utility.GetCRC32Hash(digits));
        Assert.Equal("cbf43926", Utility.GetCRC32Hash(new MemoryStream(digits)));
        Assert.Equal("cbf43926", Utility.ToHash(new CRC32().ComputeHash(digits)));
        Assert.Equal(0xE3069283, CRC32.Compute(0x82F63B78, CRC32.DefaultSeed, digits));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Utility.GetMD5Hash("abc"));
    }

    /// <summary>
    /// 1536 bytes are 1.5 KB, shown as 1.00KB for a size and 1.50KB for a speed. One byte below a
    /// megabyte is cut to 1023 as a size but rounds up to 1024.00 as a speed. Megabytes keep their
    /// fraction in both.
    /// </summary>
    [Theory]
    [InlineData(1023, "1023.00B", "1023.00B/s")]
    [InlineData(1024, "1.00KB", "1.00KB/s")]
    [InlineData(1536, "1.00KB", "1.50KB/s")]
    [InlineData(1048575, "1023.00KB", "1024.00KB/s")]
    [InlineData(1048576, "1.00MB", "1.00MB/s")]
    [InlineData(1572864, "1.50MB", "1.50MB/s")]
    public void Sizes_are_shown_in_whole_kilobytes_and_speeds_are_not(int bytes, string size, string speed) =>
        Assert.Equal((size, speed), (DownloadUnit.GetDisplaySize(bytes), DownloadUnit.GetDisplaySpeed(bytes)));
}
