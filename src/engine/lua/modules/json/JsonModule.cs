/*
 * Offers JSON decoding and encoding to scripts as a table of functions. Open builds that table and
 * the two marks, which the decoder, the encoder and the marking functions share. Decode reports
 * bad text to the script as nil and a message, whereas encoding errors are thrown.
 */
using System.Text.Json;
using System.Text.Unicode;

namespace Engine;

/// <summary>The module "rapidjson", a JSON codec. Scripts read about it in docs/api/modules/rapidjson.lua.</summary>
internal sealed class JsonModule
{
    private JsonMarks marks;

    public int Open(LuaState lua)
    {
        // The marks are made once and kept, so tables marked before a second opening are still
        // recognised.
        if (marks == default)
            marks = JsonMarks.Create(lua);

        lua.NewTable();
        lua.SetFunction("rapidjson.decode", Decode);
        lua.SetFunction("rapidjson.encode", Encode);
        lua.SetFunction("rapidjson.array", lua => Mark(lua, marks.Array));
        lua.SetFunction("rapidjson.object", lua => Mark(lua, marks.Object));
        lua.PushLightUserdata(JsonMarks.Null);
        lua.RawSet(-2, "null"u8);
        return 1;
    }

    private int Decode(LuaState lua)
    {
        ReadOnlySpan<byte> text = lua.ToBytes(1);
        // The reader throws JsonException for bad syntax and InvalidOperationException for an
        // escape it cannot turn into UTF-8, such as half a surrogate pair.
        try
        {
            if (!Utf8.IsValid(text))
                throw new JsonException("The text is not UTF-8.");
            new JsonDecoder(lua, marks, text).PushDocument();
            return 1;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            // Drops whatever the decoder had built so far.
            lua.Top = 1;
            lua.PushNil();
            lua.PushText(error.Message);
            return 2;
        }
    }

    private int Encode(LuaState lua)
    {
        // An explicit nil passes and is encoded as null; only a missing argument is refused.
        if (lua.Top == 0)
            throw lua.Mismatch(1, "value");

        using var encoder = new JsonEncoder(lua, marks, Option(lua, "pretty"u8), Option(lua, "sort_keys"u8));
        lua.PushBytes(encoder.Encode(1));
        return 1;
    }

    /// <summary>
    /// Missing options count as false. The value looked up stays on the stack, above the arguments.
    /// </summary>
    private static bool Option(LuaState lua, ReadOnlySpan<byte> name)
    {
        if (lua.IsNil(2))
            return false;

        lua.Expect(2, LuaType.Table);
        lua.RawGet(2, name);
        return lua.ToBoolean(-1);
    }

    private int Mark(LuaState lua, int mark)
    {
        if (lua.IsNil(1))
        {
            lua.Top = 0;
            lua.NewTable();
        }
        lua.Expect(1, LuaType.Table);
        // A null mark means no metatable or a foreign one, and the second test tells them apart. A
        // table with either mark may be given the other.
        if (marks.Of(lua, 1) is null && lua.GetMetatable(1))
            throw new LuaMismatchException(1, "the table has a metatable of its own");

        // Removes further arguments, so that the table itself is on top and is returned.
        lua.Top = 1;
        lua.PushKept(mark);
        lua.SetMetatable(1);
        return 1;
    }
}
