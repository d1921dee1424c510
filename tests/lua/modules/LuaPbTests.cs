/*
 * Checks the pb module against protoc, against generated C# message classes and against damaged
 * input. The schemas are compiled once by protoc and loaded afresh into each test's VM by the
 * constructor. Protoc runs the external program, and Run passes one host value to a script as its
 * varargs. Most tests decode or encode in Lua and compare tables with the fixture's same, or look
 * for a piece of the error text.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;

namespace Tests;

public sealed class LuaPbTests : LuaModuleFixture
{
    /// <summary>
    /// Needs protoc on the path and a system with /dev/stdout. The imports are included, so the set
    /// also holds the old.* types that the new.* messages use.
    /// </summary>
    private static readonly byte[] Schemas = Protoc([], "--include_imports", "-o/dev/stdout", "new.proto");

    /// <summary>
    /// The base constructor has already run, so same exists when the tests' scripts start.
    /// </summary>
    public LuaPbTests() => Run("pb = require('pb'); assert(pb.load(...))", Schemas);

    /// <summary>
    /// Lua integers are signed 64-bit, so the largest u64 reads as -1. An empty new.* message
    /// decodes with its plain fields at their defaults, whereas an empty old.Record shows just its
    /// lists. Fields that hold a message or belong to a choice appear only when they were sent.
    /// </summary>
    [Theory]
    [InlineData("new.deep.Scalars", "",
        "i32=0, i64=0, u32=0, u64=0, s32=0, s64=0, f32=0, f64=0, sf32=0, sf64=0, " +
        "single=0.0, twice=0.0, flag=false, text='', data=''")]
    [InlineData("new.deep.Scalars",
        """
        i32:-2147483648 i64:-9223372036854775808 u32:4294967295 u64:18446744073709551615 s32:-2147483648 s64:-9223372036854775808
        f32:4294967295 f64:9007199254740993 sf32:-1 sf64:-2 single:-1.5 twice:0.1 flag:true text:'城池' data:'\000\377'
        """,
        """
        i32=-2147483648, i64=math.mininteger, u32=4294967295, u64=-1, s32=-2147483648, s64=math.mininteger,
        f32=4294967295, f64=9007199254740993, sf32=-1, sf64=-2, single=-1.5, twice=0.1, flag=true, text='城池', data='\0\255'
        """)]
    [InlineData("new.deep.Lists", "", "mood='CALM', moods={}, doubles={}, texts={}, loose={}")]
    [InlineData("new.deep.Lists", "mood:WILD moods:[CALM,7,WILD] doubles:[0,inf] texts:['','b'] loose:[0,-1]",
        "mood='WILD', moods={'CALM',7,'WILD'}, doubles={0.0,1/0}, texts={'','b'}, loose={0,-1}")]
    [InlineData("new.deep.Maps",
        "counts{key:'a' value:1} counts{key:'' value:0} trees{key:-5 value{size:2}} moods{key:false value:WILD}",
        "counts={a=1,['']=0}, trees={[-5]={size=2}}, moods={[false]='WILD'}")]
    [InlineData("new.deep.Tree", "size:0 left{apples:0} right{left{} record{id:1}}",
        "size=0, left={apples=0}, right={left={}, record={id=1,loose={},tight={}}}")]
    [InlineData("old.Record", "", "loose={}, tight={}")]
    [InlineData("old.Record", "id:0 name:'' loose:[1,300] tight:[-1,1] side:DEFENCE Extra{level:3} far:false",
        "id=0, name='', loose={1,300}, tight={-1,1}, side='DEFENCE', extra={level=3}, far=false")]
    public void It_agrees_with_protoc_in_both_directions(string type, string text, string fields)
    {
        byte[] theirs = Protoc(Encoding.UTF8.GetBytes(text), $"--encode={type}", "new.proto");
        Run($"same(pb.decode('{type}', ...), {{ {fields} }})", theirs);

        byte[] ours = Lua.Run<byte[]>($"return pb.encode('{type}', {{ {fields} }})")!;
        // Both encodings go back through protoc and are compared as text, which also covers maps;
        // other types must match byte for byte as well.
        Assert.Equal(Protoc(theirs, $"--decode={type}", "new.proto"), Protoc(ours, $"--decode={type}", "new.proto"));

        // Only a map's order is free.
        if (type != "new.deep.Maps")
            Assert.Equal(theirs, ours);
    }

    /// <summary>
    /// Row 1 mixes packed and single elements: 1A is field 3 with a length and brings 1 and 2, then
    /// 18 is field 3 as a lone varint and adds 3. Row 2 repeats id, where the last one wins, and
    /// skips unknown fields, nested groups and an id of the wrong wire type. Row 3 merges two
    /// halves of left. In row 4 the later member of a choice drops the earlier one. In row 5
    /// entries without a key or value get defaults, and a repeated key keeps the last value.
    /// </summary>
    [Theory]
    [InlineData("old.Record", "1A020102 2001 1803 220102", "loose={1,2,3}, tight={-1,1}")]
    [InlineData("old.Record", "0801 0802 7801 7A0100 7D00000000 7B7B08017C7C 0A0100", "id=2, loose={}, tight={}")]
    [InlineData("new.deep.Tree", "12020801 12022002", "left={size=1, apples=2}")]
    [InlineData("new.deep.Tree", "2A020801 2003", "apples=3")]
    [InlineData("new.deep.Maps", "1200 0A021001 0A021002", "counts={['']=2}, trees={[0]={}}, moods={}")]
    public void It_reads_the_other_forms_that_the_wire_format_allows(string type, string hex, string fields) =>
        Run($"same(pb.decode('{type}', ...), {{ {fields} }})", Convert.FromHexString(hex.Replace(" ", "")));

    [Fact]
    public void The_clients_own_classes_read_what_scripts_encode()
    {
        // The id 1 << 60 | 1 would lose its last bit as a double, so it proves that integers pass
        // unrounded. The float 2.0 is accepted for an integer field because it is whole, and the
        // function under spare must leave no trace in the message.
        byte[] bytes = Run(
            """
            pb.loadfile(...)
            return pb.encode('army.army_info_res', { army_info = {
                army_uid = 1 << 60 | 1, state = 2.0, role_name = ('x'):rep(20000), march = { path = { 1, 2 } }, spare = print } })
            """, Path.Combine(AppContext.BaseDirectory, "protocol.bytes"));

        var army = new ArmyInfo.army_info { ArmyUid = 1UL << 60 | 1, State = 2, RoleName = new string('x', 20000) };
        army.March = new() { Path = { 1, 2 } };
        Assert.Equal(army, Army.army_info_res.Parser.ParseFrom(bytes).ArmyInfo);
    }

    /// <summary>
    /// In the enum check, 1 &lt;&lt; 32 | 1 must give nil and not be cut to 32 bits, where it would
    /// read as ATTACK. The expected table has no third entry, and same walks the keys of both
    /// tables, so a surplus value would fail. Names and numbers must encode alike.
    /// </summary>
    [Fact]
    public void Scripts_can_look_the_types_over_and_clear_them() => Lua.Run("""
        local function rows(iterator)
            local all = {}
            for a, b, c, d in iterator do all[#all + 1] = table.concat({ a, b, c, d }, ' ') end
            return all
        end
        same({ pb.type('.new.deep.Lists.Mood') }, { 'new.deep.Lists.Mood', 'Mood', 'enum' })
        same({ pb.type('old.Nothing') }, {})
        same({ table.unpack(rows(pb.types()), 3, 4) }, { 'new.deep.Maps Maps message', 'new.deep.Maps.CountsEntry CountsEntry map' })
        same({ table.unpack(rows(pb.fields('old.Record')), 1, 5) }, { 'id 1 int32 required', 'name 2 string optional',
            'loose 3 int32 repeated', 'tight 4 sint32 repeated', 'side 5 old.Side optional' })
        same(rows(pb.fields('old.Side')), { 'ATTACK 1', 'DEFENCE -2' })
        same({ pb.enum('old.Side', 'DEFENCE'), pb.enum('old.Side', 1), pb.enum('old.Side', 1 << 32 | 1), (pb.enum('old.Side', 'X')) },
            { -2, 'ATTACK' })
        same(pb.encode('old.Record', { side = 1 }), pb.encode('old.Record', { side = 'ATTACK' }))
        pb.clear()
        same(rows(pb.types()), {})
        """);

    [Fact]
    public void An_import_may_be_loaded_after_the_schema_that_needs_it()
    {
        const string use = "pb.encode('new.deep.Tree', { record = {} })";
        // Without --include_imports the set holds new.proto alone. Loading it succeeds, and the
        // missing type is reported only when a message needs it.
        Run("pb.clear(); pb.load(...)", Protoc([], "-o/dev/stdout", "new.proto"));
        Assert.Contains("the type 'old.Record' of the field 'new.deep.Tree.record' is not loaded", ErrorOf(use));

        // The same code now works without reloading new.proto, so the link to the imported type is
        // made by name when it is needed.
        Run($"pb.load(...); {use}", Protoc([], "-o/dev/stdout", "old.proto"));
    }

    /// <summary>
    /// The case with 60 levels uses the same small table as left and right, so the output would
    /// double at each level to about 2^60 times 999 bytes; it must be refused before it is built.
    /// The loop of 200 wraps s in field 2 each time with a two-byte length, the low seven bits
    /// first; s stays near 600 bytes, so two bytes are enough.
    /// </summary>
    [Theory]
    [InlineData("pb.encode('old.Nothing', {})", "pb.encode: no message type 'old.Nothing' is loaded")]
    [InlineData("pb.encode('old.Record')", "pb.encode: bad argument #2")]
    [InlineData("pb.encode('old.Record', { id = 1 << 31 })", "'old.Record.id' (2147483648 does not fit int32)")]
    [InlineData("pb.encode('old.Record', { id = 0.5 })", "'old.Record.id' (integer expected")]
    [InlineData("pb.encode('old.Record', { name = {} })", "'old.Record.name' (string expected, got table)")]
    [InlineData("pb.encode('old.Record', { side = 'UP' })", "'UP' is not a value of old.Side")]
    [InlineData("pb.encode('old.Record', { extra = 1 })", "'old.Record.extra' (table expected")]
    [InlineData("pb.encode('old.Record', { loose = { 1, nil, 3 } })", "'old.Record.loose' (sequence expected")]
    [InlineData("pb.encode('new.deep.Maps', { counts = { 5 } })", "CountsEntry.key' (string expected")]
    [InlineData("pb.encode('new.deep.Tree', { apples = 1, record = {} })", "only one of")]
    [InlineData("local t = {}; t.left = t; pb.encode('new.deep.Tree', t)", "contains itself")]
    [InlineData("local t = { record = { name = ('x'):rep(999) } }; for _ = 1, 60 do t = { left = t, right = t } end; " +
        "pb.encode('new.deep.Tree', t)", "larger than")]
    [InlineData(@"pb.decode('old.Record', '\x08')", "pb.decode: old.Record: malformed")]
    [InlineData(@"pb.decode('old.Record', '\x12\xFF\xFF\xFF\xFF\x0F')", "end inside a field")]
    [InlineData(@"pb.decode('old.Record', '\x08' .. ('\xFF'):rep(10) .. '\1')", "does not end")]
    [InlineData(@"pb.decode('old.Record', '\0\0')", "no number")]
    [InlineData(@"pb.decode('old.Record', '\x33\x08\1')", "malformed")]
    [InlineData(@"pb.decode('old.Record', '\x34')", "wire type")]
    [InlineData(@"pb.decode('old.Record', ('\x7B'):rep(1000000))", "nested too deeply")]
    [InlineData(@"local s = ''; for _ = 1, 200 do s = string.char(0x12, #s & 127 | 128, #s >> 7) .. s end; " +
        "pb.decode('new.deep.Tree', s)", "nested too deeply")]
    [InlineData("pb.load('nonsense')", "pb.load: not a descriptor set")]
    [InlineData("pb.loadfile('no-such-file')", "no-such-file")]
    [InlineData("pb.enum('old.Record', 1)", "no enumeration 'old.Record'")]
    public void Bad_input_is_an_error_that_names_the_place(string code, string expected) => Assert.Contains(expected, ErrorOf(code));

    [Fact]
    public void Damaged_schemas_and_messages_either_work_or_are_refused()
    {
        // Uses nested messages, lists, maps and an enum, so that damage can strike many kinds of
        // field.
        byte[] message = Lua.Run<byte[]>("""
            local record = { id = 1, name = 'a', loose = { 1 }, tight = { 2 }, side = 1, extra = { level = 1 } }
            return pb.encode('new.deep.Maps', {
                counts = { a = 1 }, trees = { { left = { record = record } } }, moods = { [true] = 1 } })
            """)!;
        // A refusal is fine, but its text must not contain 'Exception', the sign of a .NET
        // exception that was not turned into a proper error. Each attempt clears the types first,
        // because the VM is shared by all samples. Whatever still decodes is also encoded again.
        LuaFunction attempt = Lua.Compile("""
            local schemas, message = ...
            local function check(ok, result)
                assert(ok or not result:find('Exception'), result)
                return ok and result
            end
            pb.clear()
            check(pcall(pb.load, schemas))
            for name in pb.types() do
                local decoded = check(pcall(pb.decode, name, message))
                if decoded then check(pcall(pb.encode, name, decoded)) end
            end
            """u8, "attempt");

        // One thread, because the samples share one VM, and a VM refuses calls from another
        // thread.
        Gen.Select(Damaged(Schemas), Damaged(message))
            .Sample((schemas, bytes) => { attempt.Call(schemas, bytes); }, iter: 1500, threads: 1);

        // Makes up to three hits, each setting one position to a value from 0 to 40; no hits leave
        // the input sound. Such small values read as tags of fields 0 to 5 or as short lengths, so
        // the damage often gets past the first checks.
        static Gen<byte[]> Damaged(byte[] sound) =>
            Gen.Select(Gen.Int[0, sound.Length - 1], Gen.Byte[0, 40]).Array[0, 3].Select(hits =>
            {
                // Works on a copy, since Schemas is shared by the whole class.
                byte[] bytes = [.. sound];
                Array.ForEach(hits, hit => bytes[hit.Item1] = hit.Item2);
                return bytes;
            });
    }

    private static byte[] Protoc(byte[] input, params string[] arguments)
    {
        using Process protoc = Process.Start(new ProcessStartInfo("protoc", arguments)
        {
            WorkingDirectory = Repository.PathTo("tests/lua/modules"),
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        protoc.StandardInput.BaseStream.Write(input);
        // Closing the input tells protoc that the message is complete; when encoding or decoding
        // it reads until then.
        protoc.StandardInput.Close();
        var output = new MemoryStream();
        // The output is drained before the wait. With a full pipe protoc could not finish, and the
        // wait would never end.
        protoc.StandardOutput.BaseStream.CopyTo(output);
        protoc.WaitForExit();
        // A failed run shows protoc's own error text in the test result.
        Assert.True(protoc.ExitCode == 0, protoc.StandardError.ReadToEnd());
        return output.ToArray();
    }

    /// <summary>
    /// The argument reaches the chunk as its varargs, and a byte array arrives as a Lua string.
    /// Only callers whose chunk returns a string use the result.
    /// </summary>
    private byte[] Run(string code, object argument) =>
        Lua.Compile(Encoding.UTF8.GetBytes(code), "test").As<Func<object, byte[]>>()(argument);
}
