/*
 * Decodes protobuf wire bytes straight into Lua tables, guided by a loaded message type.
 * PushMessage creates a table with its default values, and Merge then reads field after field into
 * it, handing each to ReadSingle or ReadRepeated. These call PushValue, which goes back to Merge
 * for nested messages and groups. The table being filled is on top of the stack whenever Merge
 * starts on a field, and the readers must restore that height.
 */
using static Google.Protobuf.WireFormat;
using Kind = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Engine;

/// <summary>Turns a message's bytes into Lua tables, with nothing managed in between.</summary>
internal readonly struct ProtoDecoder(LuaState lua)
{
    /// <summary>
    /// In bytes: at least one for the tag and one for the value or a group's end tag.
    /// </summary>
    private const int SmallestField = 2;

    public void PushMessage(ProtoMessage type, ReadOnlySpan<byte> bytes)
    {
        PushEmpty(type, bytes.Length);
        Merge(type, bytes, depth: 0);
    }

    private void PushEmpty(ProtoMessage type, int size)
    {
        // Estimates the table's size from the input, capped by the number of fields. With 20
        // fields, 3 of them prefilled, and 10 bytes, it asks for room for 3 + 5 = 8.
        lua.NewTable(fields: Math.Min(type.Fields.Length, type.Prefilled.Length + size / SmallestField));
        foreach (ProtoField field in type.Prefilled)
        {
            if (field.IsRepeated)
                lua.NewTable();
            else
                PushZero(field);
            lua.RawSet(-2, field.Name);
        }
    }

    /// <summary>
    /// Messages are tested first because their wire type is length-delimited too. An enumeration's
    /// zero comes out as its name if it has one.
    /// </summary>
    private void PushZero(ProtoField field)
    {
        if (field.IsMessage)
            PushEmpty(field.Message, 0);
        else if (field.Wire == WireType.LengthDelimited)
            lua.PushBytes([]);
        else
            PushNumber(field, 0);
    }

    private void Merge(ProtoMessage type, ReadOnlySpan<byte> bytes, int depth)
    {
        var reader = new WireReader(bytes);
        // No real tag is 0, as field numbers start at 1, so 0 can mean that there is no end tag.
        Merge(type, ref reader, endTag: 0, depth);
    }

    /// <summary>Reads fields into the table on top: up to a group's end tag or, with none, to the end of the bytes.</summary>
    private void Merge(ProtoMessage type, ref WireReader reader, uint endTag, int depth)
    {
        WireReader.CheckDepth(depth);
        lua.Reserve(LuaVm.WorkingSlots);
        int table = lua.Top;
        while (endTag == 0 ? !reader.AtEnd : !reader.TryReadTag(endTag))
        {
            uint tag = reader.ReadTag();
            ProtoField? field = type.Find(GetTagFieldNumber(tag));
            // Unknown fields, and known ones with an unexpected wire type, are skipped and leave
            // no trace in the table.
            if (field is null || !field.Accepts(GetTagWireType(tag)))
                reader.Skip(tag, depth + 1);
            else if (field.IsRepeated)
                ReadRepeated(field, tag, ref reader, table, depth);
            else
                ReadSingle(field, ref reader, table, depth);
        }
    }

    private void ReadSingle(ProtoField field, ref WireReader reader, int table, int depth)
    {
        // Of a oneof the last field on the wire wins, so the others are cleared, including any set
        // by earlier bytes.
        foreach (ProtoField rival in field.Alternatives)
        {
            if (rival == field)
                continue;
            lua.PushNil();
            lua.RawSet(table, rival.Name);
        }

        // A message that comes a second time is merged into the first.
        bool merges = field.IsMessage && lua.RawGet(table, field.Name) == LuaType.Table;
        // For a message field the lookup has pushed something that is no table, and it must go.
        // When merging, the existing table stays on top, where Merge expects it.
        if (!merges)
            lua.Top = table;
        PushValue(field, ref reader, depth, merges);
        lua.RawSet(table, field.Name);
    }

    /// <summary>Reads an element and all that follow it directly, which is how most encoders write a list.</summary>
    private void ReadRepeated(ProtoField field, uint tag, ref WireReader reader, int table, int depth)
    {
        // The list has to exist already from PushEmpty, since nothing here creates it.
        int list = table + 1;
        lua.RawGet(table, field.Name);
        lua.Expect(list, LuaType.Table);
        // Counting goes on from what is there, so elements scattered over the message are appended
        // in order.
        long count = lua.RawLength(list);
        do
        {
            // Accepts lets through only one other wire type, length-delimited, so this is a packed
            // run of numbers.
            if (GetTagWireType(tag) != field.Wire)
            {
                for (var packed = new WireReader(reader.ReadDelimited()); !packed.AtEnd; lua.RawSet(list, ++count))
                    PushNumber(field, packed.ReadNumber(field.Wire));
                // In a do loop this jumps to the condition, so a directly following run with the
                // same tag is read as well.
                continue;
            }

            PushValue(field, ref reader, depth);
            if (field.IsMap)
                StoreEntry(field.Message, list);
            else
                lua.RawSet(list, ++count);
        }
        while (reader.TryReadTag(tag));
        lua.Top = table;
    }

    /// <summary>Pops a decoded map entry into its map.</summary>
    private void StoreEntry(ProtoMessage entry, int map)
    {
        int pair = lua.Top;
        // Pushes the key and then the value above the entry. A half missing from the bytes is
        // replaced by its zero, so an int32 value that was left out is stored as 0.
        foreach (ProtoField half in entry.Fields)
        {
            if (lua.RawGet(pair, half.Name) != LuaType.Nil)
                continue;
            lua.Pop();
            PushZero(half);
        }
        // Takes key and value off the stack, and the pop after it removes the entry. A repeated
        // key overwrites the earlier one.
        lua.RawSet(map);
        lua.Pop();
    }

    /// <summary>Pushes one value. A message that merges goes into the table on top instead.</summary>
    private void PushValue(ProtoField field, ref WireReader reader, int depth, bool merges = false)
    {
        switch (field.Kind)
        {
            case Kind.Message:
                ReadOnlySpan<byte> bytes = reader.ReadDelimited();
                if (!merges)
                    PushEmpty(field.Message, bytes.Length);
                Merge(field.Message, bytes, depth + 1);
                break;

            case Kind.Group:
                if (!merges)
                    PushEmpty(field.Message, 0);
                // A group has no length, so it shares the outer reader and ends at the end tag
                // with its own field number.
                Merge(field.Message, ref reader, MakeTag(field.Number, WireType.EndGroup), depth + 1);
                break;

            case Kind.String or Kind.Bytes:
                lua.PushBytes(reader.ReadDelimited());
                break;

            default:
                PushNumber(field, reader.ReadNumber(field.Wire));
                break;
        }
    }

    private void PushNumber(ProtoField field, ulong bits)
    {
        switch (field.Kind)
        {
            case Kind.Bool:
                lua.PushBoolean(bits != 0);
                break;

            case Kind.Float:
                lua.PushNumber(BitConverter.UInt32BitsToSingle((uint)bits));
                break;

            case Kind.Double:
                lua.PushNumber(BitConverter.UInt64BitsToDouble(bits));
                break;

            // A number without a name goes on to the default case and stays an integer.
            case Kind.Enum when field.Enumeration.NameOf((int)bits) is { } name:
                lua.PushBytes(name);
                break;

            default:
                lua.PushInteger(ToInteger(field.Kind, bits));
                break;
        }
    }

    /// <summary>
    /// The 32-bit kinds keep the low half, so an int32 of -1, sent as 64 set bits, is -1 again. In
    /// the last case a uint64 above the signed range turns negative, as Lua integers are signed.
    /// </summary>
    private static long ToInteger(Kind kind, ulong bits) => kind switch
    {
        Kind.Int32 or Kind.Sfixed32 or Kind.Enum => (int)bits,
        Kind.Uint32 => (uint)bits,
        Kind.Sint32 => UndoZigZag((uint)bits),
        Kind.Sint64 => UndoZigZag(bits),
        _ => (long)bits,
    };

    /// <summary>
    /// The lowest bit holds the sign: 3 gives 1 ^ -1 = -2, and 4 gives 2 ^ 0 = 2.
    /// </summary>
    private static long UndoZigZag(ulong bits) => (long)(bits >> 1) ^ -(long)(bits & 1);
}
