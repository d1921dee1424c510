/*
 * Writes a value from the Lua stack as JSON into a buffer in memory. Encode starts the recursion;
 * Write picks the form by Lua type, and WriteTable settles whether a table becomes an array or an
 * object before either calls Write for its contents. The stack index is the only handle on a
 * value, so the array and object methods keep their values on the stack until these are written.
 * What JSON cannot express ends in a LuaException.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Engine;

/// <summary>Turns one Lua value into JSON text.</summary>
internal sealed class JsonEncoder : IDisposable
{
    /// <summary>From here on a double is written with an exponent.</summary>
    private const double PlainNotationLimit = 1e15;

    private readonly LuaState lua;
    private readonly JsonMarks marks;
    private readonly bool sortKeys;
    private readonly ArrayBufferWriter<byte> text = new();
    private readonly Utf8JsonWriter writer;

    public JsonEncoder(LuaState lua, JsonMarks marks, bool pretty, bool sortKeys)
    {
        (this.lua, this.marks, this.sortKeys) = (lua, marks, sortKeys);
        writer = new Utf8JsonWriter(text, new JsonWriterOptions
        {
            // The default escapes all that is not ASCII, for the sake of HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Indented = pretty,
            IndentSize = 4,
            NewLine = "\n",
        });
    }

    /// <summary>
    /// The result is a view of this encoder's own buffer. An encoder serves for one value, as the
    /// writer refuses a second at the top level.
    /// </summary>
    public ReadOnlySpan<byte> Encode(int value)
    {
        Write(value);
        // Until the flush the last bytes are still pending in the writer and missing from the
        // buffer.
        writer.Flush();
        return text.WrittenSpan;
    }

    public void Dispose() => writer.Dispose();

    private void Write(int value)
    {
        // Both counts are needed, since text not yet flushed is only in the pending one.
        CodecLimits.CheckOutput(writer.BytesCommitted + writer.BytesPending);
        switch (lua.TypeOf(value))
        {
            case LuaType.Nil:
            // The condition belongs to this label alone. Other light userdata falls through to the
            // error at the end.
            case LuaType.LightUserdata when lua.ToPointer(value) == JsonMarks.Null:
                writer.WriteNullValue();
                break;

            case LuaType.Boolean:
                writer.WriteBooleanValue(lua.ToBoolean(value));
                break;

            case LuaType.Number when lua.IsInteger(value):
                writer.WriteNumberValue(lua.ToInteger(value));
                break;

            case LuaType.Number:
                WriteFloat(lua.ToNumber(value));
                break;

            case LuaType.String:
                writer.WriteStringValue(ToUtf8(value));
                break;

            case LuaType.Table:
                WriteTable(value);
                break;

            default:
                throw new LuaException($"JSON cannot hold a {lua.Describe(value)}");
        }
    }

    /// <summary>
    /// Below the limit 3.0 becomes the decimal 3.0 and is written as "3.0". From the limit on, 1e15
    /// is written as "1E+15", whose exponent also makes the decoder read a float.
    /// </summary>
    private void WriteFloat(double number)
    {
        if (!double.IsFinite(number))
            throw new LuaException("JSON cannot hold NaN or infinity");

        // A decimal keeps its ".0", so the number is still a float when it is decoded.
        if (double.IsInteger(number) && Math.Abs(number) < PlainNotationLimit)
            writer.WriteNumberValue((long)number * 1.0m);
        else
            writer.WriteNumberValue(number);
    }

    private void WriteTable(int table)
    {
        // The depth is the number of arrays and objects still open, so it is 0 for the outermost
        // table.
        CodecLimits.CheckDepth(writer.CurrentDepth);
        lua.Reserve(LuaVm.WorkingSlots);
        var keys = TableKeys.Of(lua, table);
        // A mark outranks the keys. Without one, keys 1 to n make an array, and an empty table
        // becomes an object.
        if (marks.Of(lua, table) is { } mark ? mark == marks.Array : keys is { IsSequence: true, Count: > 0 })
            WriteArray(table, keys);
        else
            WriteObject(table, keys);
    }

    private void WriteArray(int table, TableKeys keys)
    {
        if (!keys.AreIndices)
            throw new LuaException("a table that is marked as an array has a key that is no index");

        writer.WriteStartArray();
        // Runs to the highest index, not the count, because a marked array may have holes. Keys 1
        // and 3 give three elements, the middle one null.
        for (long index = 1; index <= keys.Highest; index++)
        {
            lua.RawGet(table, index);
            Write(lua.Top);
            lua.Pop();
        }
        writer.WriteEndArray();
    }

    private void WriteObject(int table, TableKeys keys)
    {
        // Pair i has its key at first + 2 * i and its value one above. The pairs must stay in
        // place until the last member is written.
        int first = keys.PushPairs(lua, table);
        var members = new (byte[] Name, int Value)[keys.Count];
        for (int i = 0; i < members.Length; i++)
            members[i] = (NameOf(first + 2 * i), first + 2 * i + 1);
        // Compares the names as UTF-8 bytes, so the order does not depend on culture.
        if (sortKeys)
            Array.Sort(members, static (a, b) => a.Name.AsSpan().SequenceCompareTo(b.Name));

        writer.WriteStartObject();
        foreach ((byte[] name, int value) in members)
        {
            writer.WritePropertyName(name);
            Write(value);
        }
        writer.WriteEndObject();
        lua.Top = first - 1;
    }

    /// <summary>
    /// An integer key 7 becomes the name "7", which decodes as a string key. Floats, booleans and
    /// other keys are refused.
    /// </summary>
    private byte[] NameOf(int key) =>
        lua.IsInteger(key) ? Encoding.UTF8.GetBytes($"{lua.ToInteger(key)}")
        : lua.TypeOf(key) == LuaType.String ? ToUtf8(key).ToArray()
        : throw new LuaException($"a key must be a string or an integer, not a {lua.Describe(key)}");

    // The writer would quietly replace the bad bytes.
    private ReadOnlySpan<byte> ToUtf8(int value) =>
        Utf8.IsValid(lua.ToBytes(value)) ? lua.ToBytes(value) : throw new LuaException("JSON cannot hold a string that is not UTF-8");
}
