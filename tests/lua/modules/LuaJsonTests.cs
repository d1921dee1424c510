/*
 * Checks the rapidjson module from scripts: decoding and encoding against each other, the choice
 * between array and object, and the refusal of bad input. The base fixture supplies the VM and the
 * global same, which also tells integers from floats. Bad text makes decode return nil and a
 * message, while wrong arguments and values that JSON cannot hold raise errors.
 */
namespace Tests;

public sealed class LuaJsonTests : LuaModuleFixture
{
    public LuaJsonTests() => Lua.Run("json = require('rapidjson')");

    /// <summary>
    /// Each pair is checked in both directions and once round. Sorted keys make the text
    /// predictable, since Lua tables have no fixed order. 9007199254740993 is 2^53 + 1, which a
    /// double cannot hold, so it shows that integers stay exact.
    /// </summary>
    [Theory]
    [InlineData("null", "json.null")]
    [InlineData("[true,false,null,[],{}]", "{ true, false, json.null, json.array(), {} }")]
    [InlineData("[9223372036854775807,-9223372036854775808,9007199254740993]",
        "{ math.maxinteger, math.mininteger, 9007199254740993 }")]
    [InlineData("[2.0,-0.1,1E+300]", "{ 2.0, -0.1, 1e300 }")]
    [InlineData("""{"":"城 <é>","B":"\"\\\n\u0000","a":{"b":[1]}}""",
        """{ a = { b = { 1 } }, B = '"\\\n\0', [''] = '城 <é>' }""")]
    public void Values_and_texts_turn_into_each_other(string text, string value) => Lua.Run($$"""
        local text, sorted = [==[{{text}}]==], { sort_keys = true }
        same(json.decode(text), {{value}})
        same(json.encode({{value}}, sorted), text)
        same(json.encode(json.decode(text), sorted), text)
        """);

    /// <summary>
    /// One string key turns a list into an object, and a marked array fills its gaps with null.
    /// 2^64 is past Lua's integers and becomes a float. Snippets that contain return run as they
    /// stand.
    /// </summary>
    [Theory]
    [InlineData("json.encode(json.object({ 'a' }))", """{"1":"a"}""")]
    [InlineData("json.encode({ 1, nil, 3, x = 4 }, { sort_keys = true })", """{"1":1,"3":3,"x":4}""")]
    [InlineData("json.encode(json.array({ [3] = 1 }))", "[null,null,1]")]
    [InlineData("json.encode({ a = { 1.0, 2 } }, { pretty = true })", "{\n    \"a\": [\n        1.0,\n        2\n    ]\n}")]
    [InlineData("local t = { 1 }; return json.encode({ t, t })", "[[1],[1]]")]
    [InlineData("""json.decode(' "\\ud83d\\ude00\\u57ce" ')""", "😀城")]
    [InlineData("math.type(json.decode('18446744073709551616'))", "float")]
    public void Tables_take_the_shape_that_their_keys_or_marks_give(string code, string expected) =>
        Assert.Equal(expected, Lua.Run<string>(code.Contains("return") ? code : $"return {code}"));

    /// <summary>
    /// The second half overwrites one byte of a sound text 3000 times. The fixed seed repeats the
    /// same run; each result must be a message or a value that encodes again.
    /// </summary>
    [Fact]
    public void Bad_text_gives_nil_and_a_message() => Lua.Run("""
        local texts = { '', ' ', '{', '[1,]', '{"a"}', '1 2', 'nul', '01', '1e999', '"\\ud800"', '"\xFF"', '[1]\0', ('['):rep(1e6) }
        for _, text in ipairs(texts) do
            local value, message = json.decode(text)
            assert(value == nil and #message > 0, text:sub(1, 20))
        end

        local sound = '{"a":[1,-2.5e3,"x\\n\\u00e9",true,null],"b":{}}'
        math.randomseed(1)
        for _ = 1, 3000 do
            local at = math.random(#sound)
            local value, message = json.decode(sound:sub(1, at - 1) .. string.char(math.random(0, 255)) .. sound:sub(at + 1))
            assert(message or json.encode(value))
        end
        """);

    /// <summary>
    /// An array with the index 1 &lt;&lt; 60 must be refused, because filling its gaps with null
    /// would never end.
    /// </summary>
    [Theory]
    [InlineData("json.decode({})", "rapidjson.decode: bad argument #1")]
    [InlineData("json.encode({}, 1)", "rapidjson.encode: bad argument #2")]
    [InlineData("json.encode({ print })", "cannot hold a function")]
    [InlineData("json.encode(0/0)", "NaN")]
    [InlineData(@"json.encode('\xFF')", "not UTF-8")]
    [InlineData("json.encode({ [true] = 1 })", "not a boolean")]
    [InlineData("json.encode(json.array({ x = 1 }))", "no index")]
    [InlineData("json.encode(json.array({ [1 << 60] = 1 }))", "larger than")]
    [InlineData("local t = {}; t.t = { t }; json.encode(t)", "contains itself")]
    [InlineData("json.array(setmetatable({}, {}))", "metatable of its own")]
    public void What_JSON_cannot_hold_is_an_error(string code, string expected) => Assert.Contains(expected, ErrorOf(code));
}
