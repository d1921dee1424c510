/*
 * Encodes a Lua table as protobuf wire bytes, guided by a loaded message type. WriteFields looks
 * up each field of the type by name and passes what it finds to WriteMap, WriteList or WriteField,
 * and the last returns to WriteFields for nested messages. Values are addressed by stack index and
 * checked against the field's kind as they are converted. A mismatch throws an error naming the
 * field, by which time part of the output may be written. Keys that the type does not know are
 * never looked at.
 */
using static Google.Protobuf.WireFormat;
using Kind = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Engine;

/// <summary>Turns Lua tables into a message's bytes, field by field in the order of their numbers.</summary>
internal readonly struct ProtoEncoder(LuaState lua, WireWriter writer)
{
    public void WriteFields(ProtoMessage type, int table, int depth = 0)
    {
        CodecLimits.CheckDepth(depth);
        lua.Reserve(LuaVm.WorkingSlots);
        // The slot that each field's value lands in, just above the present top.
        int value = lua.Top + 1;
        foreach (ProtoField field in type.Fields)
        {
            if (lua.RawGet(table, field.Name) != LuaType.Nil)
            {
                CheckRivals(field, table);
                if (field.IsMap)
                    WriteMap(field, value, depth);
                else if (field.IsRepeated)
                    WriteList(field, value, depth);
                else if (field.HasPresence || !IsZero(field, value))
                    WriteField(field, value, depth);
            }
            // Removes the value and all that was left above it, such as the pairs of a map.
            lua.Top = value - 1;
        }
    }

    private void CheckRivals(ProtoField field, int table)
    {
        foreach (ProtoField rival in field.Alternatives)
        {
            // The field is among its own alternatives, so finding itself set is no conflict.
            if (lua.RawGet(table, rival.Name) != LuaType.Nil && rival != field)
                throw new LuaException($"only one of '{field}' and '{rival}' can be set");
            lua.Pop();
        }
    }

    /// <summary>
    /// Also checks the type, since the conversions throw on a mismatch. Messages do not get here,
    /// as they have presence. A float of -0.0 has its sign bit set, so it is not zero and is
    /// written.
    /// </summary>
    private bool IsZero(ProtoField field, int value) =>
        field.Wire == WireType.LengthDelimited ? ToBytes(field, value).IsEmpty : ToBits(field, value) == 0;

    private void WriteMap(ProtoField field, int map, int depth)
    {
        Expect(field, map, LuaType.Table, "table");
        // With two pairs from slot 5, end is 8 and the keys are at 5 and 7. For an empty map the
        // first index is already above the top, so nothing is written.
        for (int key = TableKeys.Of(lua, map).PushPairs(lua, map), end = lua.Top; key < end; key += 2)
        {
            writer.WriteTag(field.Number, WireType.LengthDelimited);
            int start = writer.BeginDelimited();
            // An entry travels as a small message with the key first and the value second. Both
            // are written even when zero.
            WriteField(field.Message.Fields[0], key, depth + 1);
            WriteField(field.Message.Fields[1], key + 1, depth + 1);
            writer.EndDelimited(start);
        }
    }

    private void WriteList(ProtoField field, int list, int depth)
    {
        Expect(field, list, LuaType.Table, "sequence");
        var keys = TableKeys.Of(lua, list);
        // The wire format has no way to say that an element is missing, so holes are refused
        // rather than closed up.
        if (!keys.IsSequence)
            throw Bad(field, "sequence expected, got a table with holes or other keys");
        // Leaves out the tag as well, where a packed list would otherwise be written with length
        // 0.
        if (keys.Count == 0)
            return;

        if (field.IsPacked)
            writer.WriteTag(field.Number, WireType.LengthDelimited);
        int start = field.IsPacked ? writer.BeginDelimited() : 0;
        for (int i = 1; i <= keys.Count; i++)
        {
            lua.RawGet(list, i);
            // The list is on top when this method is called, so the element just fetched is at
            // list + 1. Packed numbers follow one shared tag, while other elements carry a tag
            // each.
            if (field.IsPacked)
                writer.WriteNumber(field.Wire, ToBits(field, list + 1));
            else
                WriteField(field, list + 1, depth);
            lua.Pop();
        }
        if (field.IsPacked)
            writer.EndDelimited(start);
    }

    private void WriteField(ProtoField field, int value, int depth)
    {
        if (field.IsMessage)
            Expect(field, value, LuaType.Table, "table");

        // For a group the field's wire type is the start tag, which the end tag below has to match
        // in number.
        writer.WriteTag(field.Number, field.Wire);
        switch (field.Kind)
        {
            case Kind.Message:
                int start = writer.BeginDelimited();
                WriteFields(field.Message, value, depth + 1);
                writer.EndDelimited(start);
                break;

            case Kind.Group:
                WriteFields(field.Message, value, depth + 1);
                writer.WriteTag(field.Number, WireType.EndGroup);
                break;

            case Kind.String or Kind.Bytes:
                writer.WriteDelimited(ToBytes(field, value));
                break;

            default:
                writer.WriteNumber(field.Wire, ToBits(field, value));
                break;
        }
    }

    private ReadOnlySpan<byte> ToBytes(ProtoField field, int value)
    {
        Expect(field, value, LuaType.String, "string");
        return lua.ToBytes(value);
    }

    /// <summary>
    /// Gives the value as raw bits for WriteNumber. An int32 of -1 is widened to 64 set bits. The
    /// last case takes any Lua integer, so the upper half of uint64 is given as negative numbers.
    /// </summary>
    private ulong ToBits(ProtoField field, int value) => field.Kind switch
    {
        Kind.Bool => lua.TypeOf(value) != LuaType.Boolean ? throw Mismatch(field, value, "boolean") : lua.ToBoolean(value) ? 1u : 0,
        Kind.Float => BitConverter.SingleToUInt32Bits((float)ToNumber(field, value)),
        Kind.Double => BitConverter.DoubleToUInt64Bits(ToNumber(field, value)),
        Kind.Enum when lua.TypeOf(value) == LuaType.String => (ulong)NumberOfName(field, lua.ToText(value)),
        Kind.Int32 or Kind.Sfixed32 or Kind.Enum => (ulong)ToInteger(field, value, int.MinValue, int.MaxValue),
        Kind.Uint32 or Kind.Fixed32 => (ulong)ToInteger(field, value, 0, uint.MaxValue),
        Kind.Sint32 => ZigZag(ToInteger(field, value, int.MinValue, int.MaxValue)),
        Kind.Sint64 => ZigZag(ToInteger(field, value)),
        _ => (ulong)ToInteger(field, value),
    };

    private double ToNumber(ProtoField field, int value) =>
        lua.TryNumber(value, out double number) ? number : throw Mismatch(field, value, "number");

    /// <summary>
    /// The bounds keep a later cast from cutting off bits: -1 in a uint32 field is an error, not
    /// 4294967295.
    /// </summary>
    private long ToInteger(ProtoField field, int value, long min = long.MinValue, long max = long.MaxValue)
    {
        if (!lua.TryInteger(value, out long integer))
            throw Mismatch(field, value, "integer");
        return integer >= min && integer <= max ? integer : throw Bad(field, $"{integer} does not fit {field.TypeName}");
    }

    /// <summary>
    /// Unknown names are refused, whereas a number given for an enumeration needs only to fit 32
    /// bits.
    /// </summary>
    private static long NumberOfName(ProtoField field, string name) =>
        field.Enumeration.NumberOf(name) ?? throw Bad(field, $"'{name}' is not a value of {field.TypeName}");

    /// <summary>
    /// Moves the sign to the lowest bit so that small negative numbers stay short: -2 gives -4 ^ -1
    /// = 3, and 2 gives 4 ^ 0 = 4.
    /// </summary>
    private static ulong ZigZag(long value) => (ulong)(value << 1 ^ value >> 63);

    private void Expect(ProtoField field, int value, LuaType type, string expected)
    {
        if (lua.TypeOf(value) != type)
            throw Mismatch(field, value, expected);
    }

    private LuaException Mismatch(ProtoField field, int value, string expected) =>
        Bad(field, $"{expected} expected, got {lua.Describe(value)}");

    /// <summary>
    /// The field prints as its full name, so a nested fault still shows which message it is in.
    /// </summary>
    private static LuaException Bad(ProtoField field, string fault) => new($"bad field '{field}' ({fault})");
}
