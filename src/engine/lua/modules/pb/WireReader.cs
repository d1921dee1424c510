/*
 * Walks a span of protobuf bytes from front to back, with the unread part as its only state.
 * ReadTag comes first, and the tag's wire type then decides between ReadNumber and ReadDelimited,
 * or Skip for an unwanted field. Reads end in ReadVarint or Take, which move forward only on
 * success and throw a LuaException when the bytes run out. Progress lives in the struct itself, so
 * a method that is handed a copy does not advance its caller's reader.
 */
using System.Buffers.Binary;
using static Google.Protobuf.WireFormat;

namespace Engine;

/// <summary>Reads protobuf's wire format in place, so that strings go from the input to Lua with a single copy.</summary>
internal ref struct WireReader(ReadOnlySpan<byte> bytes)
{
    private const int More = 0x80;

    private ReadOnlySpan<byte> rest = bytes;

    public readonly bool AtEnd => rest.IsEmpty;

    public uint ReadTag()
    {
        ulong tag = ReadVarint();
        // The range is checked before the cast, which would otherwise cut 0x100000008 down to 8, a
        // sound tag for field 1.
        return tag <= uint.MaxValue && GetTagFieldNumber((uint)tag) > 0 ? (uint)tag : throw Malformed("a field has no number");
    }

    /// <summary>Reads the next tag only if it is this one.</summary>
    public bool TryReadTag(uint tag)
    {
        // The copy reads ahead, so a tag that does not match stays unread for ReadTag.
        WireReader ahead = this;
        if (AtEnd || ahead.ReadVarint() != tag)
            return false;

        this = ahead;
        return true;
    }

    /// <summary>The raw bits of a number of any wire type.</summary>
    public ulong ReadNumber(WireType wire) => wire switch
    {
        WireType.Varint => ReadVarint(),
        WireType.Fixed32 => BinaryPrimitives.ReadUInt32LittleEndian(Take(sizeof(uint))),
        WireType.Fixed64 => BinaryPrimitives.ReadUInt64LittleEndian(Take(sizeof(ulong))),
        _ => throw Malformed("a field has a wire type that cannot stand here"),
    };

    public ReadOnlySpan<byte> ReadDelimited() => Take(ReadVarint());

    /// <summary>Passes over the value of a field whose tag has been read.</summary>
    public void Skip(uint tag, int depth)
    {
        switch (GetTagWireType(tag))
        {
            case WireType.LengthDelimited:
                ReadDelimited();
                break;

            case WireType.StartGroup:
                CheckDepth(depth);
                // A group carries no length, so its fields are skipped one at a time until the
                // matching end tag: 11 opens field 1 and 12 closes it. If the input runs out,
                // ReadTag throws; another group's end tag reaches ReadNumber, which rejects it.
                for (uint end = MakeTag(GetTagFieldNumber(tag), WireType.EndGroup); !TryReadTag(end);)
                    Skip(ReadTag(), depth + 1);
                break;

            default:
                ReadNumber(GetTagWireType(tag));
                break;
        }
    }

    public static void CheckDepth(int depth)
    {
        if (depth > CodecLimits.MaxDepth)
            throw Malformed("messages are nested too deeply");
    }

    private static LuaException Malformed(string fault) => new($"malformed bytes: {fault}");

    private ulong ReadVarint()
    {
        ulong value = 0;
        // Each byte adds seven bits, lowest first: AC 02 gives 44 + (2 << 7) = 300. The shift
        // limit allows ten bytes.
        for (int i = 0, shift = 0; shift < 64 && i < rest.Length; shift += 7)
        {
            byte next = rest[i++];
            value |= (ulong)(next & ~More) << shift;
            if (next < More)
            {
                rest = rest[i..];
                return value;
            }
        }
        throw Malformed("a number does not end");
    }

    private ReadOnlySpan<byte> Take(ulong count)
    {
        // The count is compared as a ulong because a length in the input may not fit the int casts
        // below.
        if (count > (ulong)rest.Length)
            throw Malformed("they end inside a field");

        ReadOnlySpan<byte> taken = rest[..(int)count];
        rest = rest[(int)count..];
        return taken;
    }
}
