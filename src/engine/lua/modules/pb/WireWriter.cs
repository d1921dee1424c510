/*
 * Builds protobuf output in a pooled array, with a length that marks where the written part ends.
 * Each write gets room from Reserve, fills it and only then advances the length. BeginDelimited
 * and EndDelimited bracket a nested value; pairs may nest, but the inner one must end first,
 * because closing it can shift bytes and change the outer size. Written views the current array,
 * so take it after the last write and use it before Dispose.
 */
using System.Buffers;
using System.Buffers.Binary;
using Google.Protobuf;
using static Google.Protobuf.WireFormat;

namespace Engine;

/// <summary>Writes protobuf's wire format in one pass: the length of a nested value is filled in once it is known.</summary>
internal sealed class WireWriter : IDisposable
{
    /// <summary>
    /// 64 bits at seven to a byte take ten bytes.
    /// </summary>
    private const int MaxVarintSize = 10;
    private const int More = 0x80;

    private byte[] buffer = ArrayPool<byte>.Shared.Rent(1024);
    private int length;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void WriteTag(int number, WireType wire) => WriteNumber(WireType.Varint, MakeTag(number, wire));

    public void WriteNumber(WireType wire, ulong bits)
    {
        Span<byte> room = Reserve(MaxVarintSize);
        if (wire == WireType.Varint)
        {
            length += PutVarint(room, bits);
            return;
        }

        // Eight bytes are written even for Fixed32, but the length then grows by four, so the next
        // write covers the rest.
        BinaryPrimitives.WriteUInt64LittleEndian(room, bits);
        length += wire == WireType.Fixed32 ? sizeof(uint) : sizeof(ulong);
    }

    public void WriteDelimited(ReadOnlySpan<byte> bytes)
    {
        WriteNumber(WireType.Varint, (ulong)bytes.Length);
        bytes.CopyTo(Reserve(bytes.Length));
        length += bytes.Length;
    }

    /// <summary>Leaves one byte for a length, which is all that most need. The result goes to <see cref="EndDelimited"/>.</summary>
    public int BeginDelimited()
    {
        Reserve(1);
        return ++length;
    }

    public void EndDelimited(int start)
    {
        int size = length - start;
        // A size of 127 fits the byte left for it; 300 needs two, so the content moves up by one.
        int extra = CodedOutputStream.ComputeLengthSize(size) - 1;
        if (extra > 0)
        {
            Reserve(extra);
            Array.Copy(buffer, start, buffer, start + extra, size);
            length += extra;
        }
        PutVarint(buffer.AsSpan(start - 1), (ulong)size);
    }

    public void Dispose() => ArrayPool<byte>.Shared.Return(buffer);

    private static int PutVarint(Span<byte> room, ulong value)
    {
        int count = 0;
        // The cast keeps the low seven bits below the marker: 300 becomes AC, then 02.
        for (; value >= More; value >>= 7)
            room[count++] = (byte)(value | More);
        room[count++] = (byte)value;
        return count;
    }

    private Span<byte> Reserve(int count)
    {
        // Adding as long keeps the sum from wrapping before it is checked.
        CodecLimits.CheckOutput((long)length + count);
        if (count > buffer.Length - length)
        {
            byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + count));
            // Written still reads the old array here, so the copy must come before the return and
            // the swap.
            Written.CopyTo(larger);
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = larger;
        }
        return buffer.AsSpan(length);
    }
}
