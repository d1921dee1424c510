/*
 * Turns texts, bytes and streams into MD5 or CRC-32 texts, all spelled by ToHash, and compares
 * such texts.
 */
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;

namespace tovl;

// The checksum texts: lower-case hexadecimal, compared without regard to case.
internal static partial class Utility
{
    public static string GetMD5Hash(string text) => ToHash(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static string GetMD5Hash(Stream stream) => ToHash(MD5.HashData(stream));

    public static string GetCRC32Hash(string text) => GetCRC32Hash(Encoding.UTF8.GetBytes(text));

    public static string GetCRC32Hash(byte[] bytes) => ToHash(CRC32.UInt32ToBigEndianBytes(GetCrc(bytes)));

    /// <summary>
    /// Reads from the stream's current position to its end and leaves it open.
    /// </summary>
    public static string GetCRC32Hash(Stream stream)
    {
        var crc = new Crc32();
        crc.Append(stream);
        return GetCRC32Hash(crc);
    }

    /// <summary>
    /// Reading the value does not reset the running sum, so the caller can go on appending.
    /// </summary>
    public static string GetCRC32Hash(Crc32 running) => ToHash(CRC32.UInt32ToBigEndianBytes(running.GetCurrentHashAsUInt32()));

    public static uint GetCrc(byte[] bytes) => CRC32.Compute(bytes);

    /// <summary>
    /// Two nulls count as equal; null and an empty text do not.
    /// </summary>
    public static bool VerifyMd5Hash(string? a, string? b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    public static bool VerifyCrc32Hash(string? a, string? b) => VerifyMd5Hash(a, b);

    /// <summary>
    /// Each byte gives two digits, leading zero kept: 0A FF becomes 0aff.
    /// </summary>
    public static string ToHash(byte[] bytes) => Convert.ToHexStringLower(bytes);
}
