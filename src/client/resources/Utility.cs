using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;

namespace tovl;

/// <summary>The systems that a resource server can hold packs for.</summary>
internal enum PackPlatform { Other, OSX, Windows, iOS, Android, WebGL }

/// <summary>Platform folder names, and the checksum texts of manifests and packs. Any thread.</summary>
internal static class Utility
{
    /// <summary>The folder of the resource server that this build uses. Every desktop system runs the Windows build's packs.</summary>
    public static string GetCurrentPlatform() => GetPlatformForAssetBundles(Application.Platform switch
    {
        PlatformKind.Android => PackPlatform.Android,
        PlatformKind.IOS => PackPlatform.iOS,
        _ => PackPlatform.Windows,
    })!;

    public static string? GetPlatformForAssetBundles(PackPlatform platform) =>
        platform == PackPlatform.Other ? null : Enum.GetName(platform);

    public static string GetMD5Hash(string text) => ToHash(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static string GetMD5Hash(Stream stream) => ToHash(MD5.HashData(stream));

    public static string GetCRC32Hash(string text) => GetCRC32Hash(Encoding.UTF8.GetBytes(text));

    public static string GetCRC32Hash(byte[] bytes) => ToHash(CRC32.UInt32ToBigEndianBytes(GetCrc(bytes)));

    public static string GetCRC32Hash(Stream stream)
    {
        var crc = new Crc32();
        crc.Append(stream);
        return GetCRC32Hash(crc);
    }

    public static string GetCRC32Hash(Crc32 running) => ToHash(CRC32.UInt32ToBigEndianBytes(running.GetCurrentHashAsUInt32()));

    public static uint GetCrc(byte[] bytes) => CRC32.Compute(bytes);

    public static bool VerifyMd5Hash(string? a, string? b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    public static bool VerifyCrc32Hash(string? a, string? b) => VerifyMd5Hash(a, b);

    public static string ToHash(byte[] bytes) => Convert.ToHexStringLower(bytes);
}
