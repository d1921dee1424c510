using System.Buffers.Binary;
using System.IO.Hashing;

namespace Tests;

/// <summary>What anyone on the way can do to a file that is guarded by its length and CRC-32 alone.</summary>
internal static class Forgery
{
    private static readonly uint[] Table = [.. Enumerable.Range(0, 256).Select(index => Step((uint)index))];

    /// <summary>Other bytes, which begin with the given ones, of the same length and CRC-32 as the original.</summary>
    public static byte[] WithLengthAndCrcOf(byte[] original, ReadOnlySpan<byte> start)
    {
        int free = original.Length - 4;
        byte[] forged = new byte[original.Length];
        start[..Math.Min(start.Length, free)].CopyTo(forged);

        // Four bytes that carry the register from where the start leaves it to where the original ends. Each step back is
        // certain, since the table's entries differ in their top bytes.
        uint register = ~Crc32.HashToUInt32(original);
        for (int i = 0; i < 4; i++)
        {
            int index = Array.FindIndex(Table, entry => entry >> 24 == register >> 24);
            register = ((register ^ Table[index]) << 8) | (uint)index;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(forged.AsSpan(free), register ^ ~Crc32.HashToUInt32(forged.AsSpan(0, free)));
        return forged;
    }

    private static uint Step(uint value)
    {
        for (int bit = 0; bit < 8; bit++)
            value = (value & 1) != 0 ? (value >> 1) ^ 0xEDB88320 : value >> 1;
        return value;
    }
}
