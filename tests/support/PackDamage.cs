using System.IO.Compression;
using tovl;

namespace Tests;

/// <summary>Damage done to a pack on disk, as a failing disk or a stray program does it.</summary>
internal static class PackDamage
{
    /// <summary>
    /// Flips one bit of a pack's first file such that the file still inflates to its length, so that only its CRC can tell.
    /// The pack's length stays, and its time if asked.
    /// </summary>
    public static void InPlace(string path, bool sameTime)
    {
        DateTime written = File.GetLastWriteTimeUtc(path);
        byte[] plain;
        using (var stream = new ABStream(path))
        {
            plain = new byte[stream.Length];
            stream.ReadExactly(plain);
        }

        // A file's bytes follow its local header: 30 bytes and its name, as the packer writes no extra field.
        (int start, int stored, byte[] content) = FirstFile(plain);
        int bit = Enumerable.Range(0, stored * 8).First(at => OnlyTheCrcTells(plain.AsSpan(start, stored), at, content));
        byte[] bytes = File.ReadAllBytes(path);
        bytes[start + bit / 8] ^= (byte)(1 << (bit % 8));
        File.WriteAllBytes(path, bytes);
        if (sameTime)
            File.SetLastWriteTimeUtc(path, written);
    }

    private static (int Start, int Stored, byte[] Content) FirstFile(byte[] plain)
    {
        using var zip = new ZipArchive(new MemoryStream(plain));
        ZipArchiveEntry entry = zip.Entries[0];
        using Stream content = entry.Open();
        var read = new MemoryStream();
        content.CopyTo(read);
        return (30 + entry.FullName.Length, (int)entry.CompressedLength, read.ToArray());
    }

    private static bool OnlyTheCrcTells(ReadOnlySpan<byte> stored, int bit, byte[] content)
    {
        byte[] damaged = stored.ToArray();
        damaged[bit / 8] ^= (byte)(1 << (bit % 8));
        if (stored.Length == content.Length)
            return true;

        try
        {
            using var inflate = new DeflateStream(new MemoryStream(damaged), CompressionMode.Decompress);
            var output = new MemoryStream();
            inflate.CopyTo(output);
            return output.Length == content.Length && !output.ToArray().AsSpan().SequenceEqual(content);
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}
