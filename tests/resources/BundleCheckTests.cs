/*
 * Checks a downloaded pack on disk against its expected length and checksum, and the small text,
 * number and hash helpers beside it. The pack test writes a real file below the host's folder,
 * because CheckFile reads from Assets.updatePath; the other tests need no file.
 */
using System.Text;
using tovl;

namespace Tests;

public sealed class BundleCheckTests : IDisposable
{
    // The CRC-32 of "1234", which the packer also uses as the pack's name.
    private const string Crc = "9be3e0a3";

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(VerifyBy.CRC, Crc, 4, null)]
    [InlineData(VerifyBy.CRC, Crc, 5, "文件长度校验不通过，期望值:5，实际值:4")]
    [InlineData(VerifyBy.CRC, "9BE3E0A3", 4, null)]
    [InlineData(VerifyBy.CRC, "00000000", 4, "文件hash校验不通过，期望值:00000000，实际值:9be3e0a3")]
    [InlineData(VerifyBy.Size, "00000000", 4, null)]
    public void A_written_pack_is_checked_by_length_and_then_by_its_crc(VerifyBy mode, string hash, int length, string? error)
    {
        (Assets.updatePath, Assets.verifyBy) = (host.Folder["update/"], mode);
        // The content is "1234", four bytes, in every row. Where the name is 00000000 the expected
        // error names that value, so the content is held against the second constructor argument
        // and not the third.
        string path = host.Folder.Write($"update/{hash}", "1234");
        var unit = new DownloadUnit($"http://127.0.0.1/{hash}", hash, Crc, length);

        // With clean set, a pack that fails is deleted and a good one stays, as the next assertion
        // confirms.
        Assert.Equal((error is null, error), (unit.CheckFile(clean: true), unit.Error));
        Assert.Equal(error is null, File.Exists(path));
    }

    [Fact]
    public void A_unit_without_a_transfer_is_done_with_an_error()
    {
        var unit = new DownloadUnit("http://127.0.0.1/none", "none", "00000000", 1);
        Assert.Equal((true, "WebRequest is nil!", 0L), (unit.IsDone(), unit.GetError(), unit.DownloadedSize()));
    }

    /// <summary>
    /// The last row opens with a full-width w, U+FF57, which lies outside a to z. Empty text counts
    /// as having other characters.
    /// </summary>
    [Theory]
    [InlineData("abc123", false)]
    [InlineData("王者Kelvo9", false)]
    [InlineData("", true)]
    [InlineData("two words", true)]
    [InlineData("name!", true)]
    [InlineData("ｗide", true)]
    public void Only_letters_digits_and_common_ideographs_count_as_plain(string text, bool hasOther) =>
        Assert.Equal(hasOther, text.HasOtherStr());

    [Fact]
    public void Texts_that_do_not_parse_read_as_zero_and_checksums_compare_without_case()
    {
        // 2147483648 is one more than an int holds, -1 is below the range of uint, and 12ab has
        // letters after its digits.
        Assert.Equal((0, 0u, 0L), ("2147483648".IntValue(), "-1".UIntValue(), "12ab".Int64Value()));
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so parsing by way of floating
        // point would show here.
        Assert.Equal((-7, 4294967295u, 9007199254740993L), ("-7".IntValue(), "4294967295".UIntValue(), "9007199254740993".Int64Value()));
        Assert.True(Utility.VerifyCrc32Hash("9BE3E0A3", Crc));
        Assert.False(Utility.VerifyMd5Hash(Crc, Utility.GetCRC32Hash(Encoding.UTF8.GetBytes("1235"))));
        Assert.Equal(Crc, Utility.GetCRC32Hash("1234"));
        Assert.Null(Utility.GetPlatformForAssetBundles(PackPlatform.Other));
        Assert.Equal("Windows", Utility.GetCurrentPlatform());
    }
}
