/*
 * Offers protobuf encoding, decoding and schema queries to scripts as a table of functions. They
 * share one schema: loading fills it, clearing empties it, and the others look types up in it by
 * name, so a type has to be loaded before it is used. Each function pushes its results and returns
 * how many there are. Lists of types or fields go out as iterators over rows copied in advance.
 */
using System.Text;

namespace Engine;

/// <summary>The module "pb", a protobuf codec for any schema. Scripts read about it in docs/api/modules/pb.lua.</summary>
internal sealed class PbModule
{
    private readonly ProtoSchema schema = new();

    public int Open(LuaState lua)
    {
        lua.NewTable();
        lua.SetFunction("pb.load", lua => Load(lua, lua.ToBytes(1)));
        lua.SetFunction("pb.loadfile", LoadFile);
        lua.SetFunction("pb.encode", Encode);
        lua.SetFunction("pb.decode", Decode);
        lua.SetFunction("pb.enum", Enumerate);
        // An unknown name gives a single nil, a known one the three values of Describe.
        lua.SetFunction("pb.type", lua => PushAll(lua, schema.Find(lua.ToText(1)) is { } type ? Describe(type) : [null]));
        lua.SetFunction("pb.types", lua => PushIterator(lua, schema.Types.Select(Describe)));
        lua.SetFunction("pb.fields", lua => PushIterator(lua, FieldsOf(TypeArgument<ProtoType>(lua, "type"))));
        lua.SetFunction("pb.clear", Clear);
        return 1;
    }

    private int Load(LuaState lua, ReadOnlySpan<byte> descriptorSet)
    {
        schema.Load(descriptorSet);
        lua.PushBoolean(true);
        return 1;
    }

    private int LoadFile(LuaState lua)
    {
        string path = lua.ToText(1);
        // Puts the path in front of a schema error. Errors from reading the file itself are not
        // caught here.
        try
        {
            return Load(lua, File.ReadAllBytes(path));
        }
        catch (LuaException error)
        {
            throw new LuaException($"{path}: {error.Reason}");
        }
    }

    private int Encode(LuaState lua)
    {
        ProtoMessage type = TypeArgument<ProtoMessage>(lua, "message type");
        lua.Expect(2, LuaType.Table);
        // The bytes are pushed before the writer is disposed at the end of the method.
        using var writer = new WireWriter();
        new ProtoEncoder(lua, writer).WriteFields(type, 2);
        lua.PushBytes(writer.Written);
        return 1;
    }

    private int Decode(LuaState lua)
    {
        ProtoMessage type = TypeArgument<ProtoMessage>(lua, "message type");
        ReadOnlySpan<byte> bytes = lua.ToBytes(2);
        // Only faults met while decoding are turned into a returned failure. An unknown message
        // type has already been thrown as an error above.
        try
        {
            new ProtoDecoder(lua).PushMessage(type, bytes);
            return 1;
        }
        catch (LuaException error)
        {
            return lua.Fail($"pb.decode: {type.Name}: {error.Reason}");
        }
    }

    /// <summary>
    /// Translates in both directions: a name gives its number, a number its name, and an unknown
    /// one of either gives nil.
    /// </summary>
    private int Enumerate(LuaState lua)
    {
        ProtoEnum type = TypeArgument<ProtoEnum>(lua, "enumeration");
        // Tests the actual type, so a string of digits is looked up as a name and not converted.
        if (lua.TypeOf(2) == LuaType.String)
            return PushAll(lua, [type.NumberOf(lua.ToText(2))]);
        return lua.TryInteger(2, out long number) ? PushAll(lua, [type.NameOf(number)]) : throw lua.Mismatch(2, "name or number");
    }

    private int Clear(LuaState lua)
    {
        schema.Clear();
        return 0;
    }

    /// <summary>
    /// A type of the wrong sort counts as not loaded, for instance an enumeration where a message
    /// is needed.
    /// </summary>
    private T TypeArgument<T>(LuaState lua, string kind) where T : ProtoType =>
        schema.Find(lua.ToText(1)) as T ?? throw new LuaException($"no {kind} '{lua.ToText(1)}' is loaded");

    /// <summary>
    /// Gives the full name, the last part and the sort. In "game.Item" the last dot is at 4, so the
    /// part starts at 5; with no dot the search gives -1 and the whole name is taken.
    /// </summary>
    private static object?[] Describe(ProtoType type) =>
    [
        type.Name,
        type.Name[(type.Name.LastIndexOf('.') + 1)..],
        type switch { ProtoMessage { IsMapEntry: true } => "map", ProtoMessage => "message", _ => "enum" },
    ];

    /// <summary>
    /// A message gives rows of four values, an enumeration rows of name and number.
    /// </summary>
    private static IEnumerable<object?[]> FieldsOf(ProtoType type) => type is ProtoMessage message
        ? message.Fields.Select(object?[] (field) =>
            [Encoding.UTF8.GetString(field.Name), field.Number, field.TypeName, field.Label.ToString().ToLowerInvariant()])
        : ((ProtoEnum)type).Values.Select(object?[] (value) => [value.Name, value.Number]);

    private static int PushAll(LuaState lua, object?[] values)
    {
        foreach (object? value in values)
            lua.Push(value);
        return values.Length;
    }

    /// <summary>Pushes a function that gives one row a call. Its upvalues are the rows and the number given so far.</summary>
    private static int PushIterator(LuaState lua, IEnumerable<object?[]> rows)
    {
        lua.NewTable();
        // ToArray works out all rows now, so a later load or clear does not disturb a running
        // iteration. Index counts from 0, hence the 1 added for Lua below.
        foreach ((int index, object?[] row) in rows.ToArray().Index())
        {
            lua.NewTable(items: row.Length);
            // Stores the values from the last to the first, since the last is on top. With three
            // values the row table is at -4 and takes index 3, then it is at -3 and takes index 2.
            for (int count = PushAll(lua, row); count > 0; count--)
                lua.RawSet(-count - 1, count);
            lua.RawSet(-2, index + 1);
        }
        lua.PushInteger(0);
        lua.PushFunction("pb", NextRow, upvalues: 2);
        return 1;
    }

    private static int NextRow(LuaState lua)
    {
        // The count goes up before the row is read, so the first call gives row 1. After the last
        // row the lookup gives nil, which ends a generic for loop.
        lua.PushInteger(lua.ToInteger(LuaState.Upvalue(2)) + 1);
        lua.Replace(LuaState.Upvalue(2));
        if (lua.RawGet(LuaState.Upvalue(1), lua.ToInteger(LuaState.Upvalue(2))) == LuaType.Nil)
            return 1;

        (int row, int count) = (lua.Top, (int)lua.RawLength(-1));
        for (int i = 1; i <= count; i++)
            lua.RawGet(row, i);
        return count;
    }
}
