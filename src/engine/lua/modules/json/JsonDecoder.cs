/*
 * Builds the Lua value for a UTF-8 JSON text with one forward-only reader. PushDocument moves to
 * the first token and PushValue picks a method by token type; objects and arrays call it again for
 * what they hold. A value's method starts with the reader on its first token and ends on its last,
 * and leaves one more value on the Lua stack. Malformed text ends in an exception that can leave
 * half-built tables there.
 */
using System.Buffers;
using System.Text.Json;

namespace Engine;

/// <summary>Turns JSON text into Lua values, with nothing managed in between.</summary>
internal ref struct JsonDecoder(LuaState lua, JsonMarks marks, ReadOnlySpan<byte> text)
{
    private Utf8JsonReader reader = new(text, new JsonReaderOptions { MaxDepth = CodecLimits.MaxDepth + 1 });

    public void PushDocument()
    {
        reader.Read();
        PushValue();

        // The reader objects to anything but white space after the value.
        reader.Read();
    }

    private void PushValue()
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                PushObject();
                break;

            case JsonTokenType.StartArray:
                PushArray();
                break;

            case JsonTokenType.String:
                PushString();
                break;

            case JsonTokenType.Number:
                PushNumber();
                break;

            case JsonTokenType.Null:
                // Not nil, because storing nil would drop the key from an object or leave a hole
                // in an array.
                lua.PushLightUserdata(JsonMarks.Null);
                break;

            default:
                lua.PushBoolean(reader.GetBoolean());
                break;
        }
    }

    private void PushObject()
    {
        lua.Reserve(LuaVm.WorkingSlots);
        lua.NewTable();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // A property name is read through the same reader members as a string. If a name comes
            // twice, the later value replaces the earlier.
            PushString();
            reader.Read();
            PushValue();
            lua.RawSet(-3);
        }
    }

    private void PushArray()
    {
        lua.Reserve(LuaVm.WorkingSlots);
        lua.NewTable();
        for (long index = 1; reader.Read() && reader.TokenType != JsonTokenType.EndArray; index++)
        {
            PushValue();
            lua.RawSet(-2, index);
        }
        // Without the mark an empty array would be encoded as an object.
        lua.PushKept(marks.Array);
        lua.SetMetatable(-2);
    }

    private void PushString()
    {
        if (!reader.ValueIsEscaped)
        {
            lua.PushBytes(reader.ValueSpan);
            return;
        }

        // Unescaping can only shorten text, so the raw length is room enough.
        byte[] unescaped = ArrayPool<byte>.Shared.Rent(reader.ValueSpan.Length);
        lua.PushBytes(unescaped.AsSpan(0, reader.CopyString(unescaped)));
        ArrayPool<byte>.Shared.Return(unescaped);
    }

    private void PushNumber()
    {
        // Text such as 1.0 or 1e2 is no integer here and becomes a float, as does an integer
        // beyond 64 bits.
        if (reader.TryGetInt64(out long integer))
            lua.PushInteger(integer);
        else if (reader.TryGetDouble(out double number) && double.IsFinite(number))
            lua.PushNumber(number);
        else
            throw new JsonException($"The number at byte {reader.TokenStartIndex} is too large.");
    }
}
