using System.IO.Compression;

/// <summary>The gzip format, in memory. Any thread.</summary>
public static class GZip
{
    // The writer gives no bytes at all for empty input, which other readers refuse.
    private static ReadOnlySpan<byte> EmptyMember => [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>Packs bytes as one gzip member.</summary>
    public static byte[] Compress(byte[] inputBytes)
    {
        ArgumentNullException.ThrowIfNull(inputBytes);
        if (inputBytes.Length == 0)
            return EmptyMember.ToArray();

        using var output = new MemoryStream();
        using (var writer = new GZipStream(output, CompressionMode.Compress))
            writer.Write(inputBytes);
        return output.ToArray();
    }

    /// <summary>Unpacks a gzip stream; anything else is an error.</summary>
    public static byte[] Decompress(byte[] inputBytes)
    {
        using var reader = new GZipStream(new MemoryStream(inputBytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        reader.CopyTo(output);
        return output.ToArray();
    }
}
