/*
 * Runs the scripts' encryption, encoding and packing helpers from Lua and compares them with known
 * digests and ciphertexts, round trips, nil results and errors. Each case is an expression
 * appended to `Prelude`, so script and helpers share one chunk. Two tests check against the
 * outside: a published DES vector, and the `gzip` program, which has to be installed.
 */
using System.Diagnostics;

namespace Tests;

public sealed class ServiceCipherTests : IDisposable
{
    /// <summary>
    /// The names are Lua locals, so they are seen only in the same chunk. The parentheses around
    /// gsub drop its second result, the count.
    /// </summary>
    private const string Prelude = """
        local E, RC4 = Host.ED.Encryption, Host.ED.RC4
        local function hex(bytes) return (bytes:gsub('.', function(c) return ('%02x'):format(c:byte()) end)) end
        """;

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null expectation means the script gets nil, not an error. RC4 keeps its place between
    /// calls, so 'pe' then 'dia' encrypt like 'pedia'. `1234512` is the text '12345', the length 12
    /// (5 bytes padded to 8, plus a 4-byte length), and an empty result for empty input. DES uses
    /// the first eight characters of a key and gives nil for seven. CBase64 puts the number of
    /// padding signs in front: 'abcd' gives 2YWJjZA.
    /// </summary>
    [Theory]
    [InlineData("E.Md5String('abc', false)", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("E.Md5String('', true)", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("E.Md5String('message digest', false)", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("hex(RC4('Key'):Encrypt('Plaintext'))", "bbf316e8d940af0ad3")]
    [InlineData("hex(RC4('Secret'):Encrypt('Attack at dawn'))", "4543cb48deea40ac797757fb1333")]
    [InlineData("(function(r) r:Encrypt('x') r:Reset() return hex(r:Encrypt('pe') .. r:Encrypt('dia')) end)(RC4('Wiki'))", "1021bf0420")]
    [InlineData("E.EncryptRC4vh('pedia', 'Wiki')", "\u0010!\u00bf\u0004 ")]
    [InlineData("E.DecryptRC4vh(E.EncryptRC4vh('攻城 😀', '钥'), '钥')", "攻城 😀")]
    [InlineData("E.XXT64Encrypt('Hello World! 你好，中国！', '1234567890')", "QncB1C0rHQoZ1eRiPM4dsZtRi9pNrp7sqvX76cFXvrrIHXL6")]
    [InlineData("E.XXTDecrypt(E.XXTEncrypt('12345', 'k'), 'k') .. #E.XXTEncrypt('12345', 'k') .. E.XXT64Encrypt('', 'k')", "1234512")]
    [InlineData("E.DecryptDES(E.EncryptDES('军', 'vector..', 'a longer key'), 'vector..', 'a longer')", "军")]
    [InlineData("E.EncryptDES('text', 'vector..', 'seven..')", null)]
    [InlineData("E.CBase64Encode('abcd') .. E.CBase64Encode('abc') .. E.CBase64Decode('1YWI')", "2YWJjZA0YWJjab")]
    [InlineData("E.CBase64Decode('YWJj') or E.CBase64Decode('2!')", null)]
    [InlineData("E.Decompress(E.Compress('城')) .. tostring(E.isBase64Coding('YWI=')) .. tostring(E.isBase64Coding('YWI'))", "城truefalse")]
    [InlineData("E.GetProtocolFromXml('<?xml version=\"1.0\"?><!--:no--><a>host<b>:80</b></a>')", "host:80")]
    [InlineData("E.GetProtocolFromXml(('<a>'):rep(200000) .. 'a:b' .. ('</a>'):rep(200000))", "a:b")]
    [InlineData("E.GetProtocolFromXml('<!DOCTYPE a [<!ENTITY e \"x:y\">]><a>&e;</a>')", null)]
    public void A_script_gets_the_known_answer(string expression, string? expected) =>
        Assert.Equal(expected, host.RunLua<string>($"{Prelude} return {expression}"));

    /// <summary>
    /// Unlike the nil cases above, these must raise. 'YWJj' is valid Base64, but what it holds is
    /// not packed data.
    /// </summary>
    [Theory]
    [InlineData("E.XXTDecrypt(E.XXTEncrypt('12345', 'right'), 'wrong')")]
    [InlineData("E.XXTDecrypt('x', 'k')")]
    [InlineData("E.Decompress('YWJj')")]
    [InlineData("RC4('')")]
    public void A_wrong_key_or_damaged_data_is_an_error(string call) => Assert.Throws<LuaException>(() => host.RunLua($"{Prelude} {call}"));

    // NIST SP 800-17, the variable-key test: a block of zeros under the key 40 01 01 01 01 01 01 01.
    [Fact]
    public void Des_gives_the_published_first_block()
    {
        // In Lua '@' is byte 40 hex. The vector is all zeros, so chaining leaves the first block
        // as plain DES would give it; padding adds a second block, so only 8 bytes are compared.
        string cipher = host.RunLua<string>(Prelude + " return E.EncryptDES(('\\0'):rep(8), ('\\0'):rep(8), '@' .. ('\\1'):rep(7))")!;
        Assert.Equal("0EEC1487DD8C26D5", Convert.ToHexString(Convert.FromBase64String(cipher), 0, 8));
    }

    [Fact]
    public void The_gzip_program_reads_what_we_pack()
    {
        foreach (string text in (string[])["", "攻城"])
        {
            string file = host.Folder.Write("text.gz", Convert.FromBase64String(ED.Encryption.Compress(text)));
            using Process gzip = Process.Start(new ProcessStartInfo("gzip", ["-dc", file]) { RedirectStandardOutput = true })!;
            // Read to the end before waiting: a program whose output pipe is full would never
            // exit. Empty text must still pack to a file gzip accepts.
            Assert.Equal(text, gzip.StandardOutput.ReadToEnd());
            gzip.WaitForExit();
            Assert.Equal(0, gzip.ExitCode);
        }
    }
}
