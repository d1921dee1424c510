/*
 * Computes CRC-32 checksums one byte at a time from a 256-entry table, either in one call through
 * the static methods or in blocks through HashAlgorithm. In the block form, HashCore carries the
 * running value in _hash from block to block, HashFinal inverts it into four bytes, and Initialize
 * puts the seed back for the next message.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Security.Cryptography;

namespace tovl;

/// <summary>The reflected CRC-32 as a hash algorithm, for any polynomial and seed. The defaults give zlib's checksum.</summary>
internal sealed class CRC32 : HashAlgorithm
{
    public const uint DefaultPolynomial = 0xEDB88320;
    public const uint DefaultSeed = 0xFFFFFFFF;

    /// <summary>
    /// Built on first use and handed out by reference, so a caller that wrote to it would spoil
    /// later default checksums.
    /// </summary>
    private static uint[]? _defaultTable;

    private readonly uint _seed;
    private readonly uint[] _table;
    private uint _hash;

    public CRC32(uint polynomial = DefaultPolynomial, uint seed = DefaultSeed)
    {
        if (!BitConverter.IsLittleEndian)
            throw new PlatformNotSupportedException("Not supported on Big Endian processors");

        _table = InitializeTable(polynomial);
        _hash = _seed = seed;
    }

    public override int HashSize => 32;

    public static uint Compute(byte[] bytes) => Crc32.HashToUInt32(bytes);

    public static uint Compute(uint seed, byte[] bytes) => Compute(DefaultPolynomial, seed, bytes);

    /// <summary>
    /// The seed is the raw starting value, before the final inversion: to continue from an earlier
    /// result, pass its complement.
    /// </summary>
    public static uint Compute(uint polynomial, uint seed, byte[] bytes) =>
        ~CalculateHash(InitializeTable(polynomial), seed, bytes, 0, bytes.Length);

    public static uint[] InitializeTable(uint polynomial) =>
        polynomial == DefaultPolynomial ? _defaultTable ??= MakeTable(polynomial) : MakeTable(polynomial);

    /// <summary>
    /// Returns the value without the final inversion, so it can seed the next block.
    /// </summary>
    public static uint CalculateHash(uint[] table, uint seed, byte[] bytes, int start, int count)
    {
        uint value = seed;
        foreach (byte next in bytes.AsSpan(start, count))
            value = table[(byte)(value ^ next)] ^ (value >> 8);
        return value;
    }

    public static byte[] UInt32ToBigEndianBytes(uint value)
    {
        byte[] bytes = new byte[sizeof(uint)];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }

    public override void Initialize() => _hash = _seed;

    protected override void HashCore(byte[] array, int ibStart, int cbSize) =>
        _hash = CalculateHash(_table, _hash, array, ibStart, cbSize);

    /// <summary>
    /// The highest byte comes first: 0xCBF43926, the checksum of the ASCII text "123456789", gives
    /// CB F4 39 26.
    /// </summary>
    protected override byte[] HashFinal() => UInt32ToBigEndianBytes(~_hash);

    private static uint[] MakeTable(uint polynomial)
    {
        uint[] table = new uint[256];
        for (uint i = 0; i < table.Length; i++)
        {
            uint entry = i;
            // Each step shifts out one bit and mixes in the polynomial only if that bit was 1.
            // Entry 128 shifts down to 1 in seven steps, and the eighth leaves the polynomial
            // itself.
            for (int bit = 0; bit < 8; bit++)
                entry = (entry >> 1) ^ ((entry & 1) * polynomial);
            table[i] = entry;
        }
        return table;
    }
}
