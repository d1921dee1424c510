using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Xml;

namespace ED;

/// <summary>The digests, ciphers and encodings that the game's servers speak. Texts count as UTF-8; keys come from the caller.</summary>
public static class Encryption
{
    private const int DesBlock = 8;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The MD5 digest of a text, as 32 hexadecimal digits.</summary>
    public static string Md5String(string input, bool bUpper = false)
    {
        byte[] digest = MD5.HashData(utf8.GetBytes(input));
        return bUpper ? Convert.ToHexString(digest) : Convert.ToHexStringLower(digest);
    }

    /// <summary>The text of the first top-level XML node that has a ":" after its first character; none for bad XML.</summary>
    public static string? GetProtocolFromXml(string input) => OrNone(() =>
    {
        using var reader = XmlReader.Create(new StringReader(input), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        return TopLevelTexts(reader).Select(text => text.ToString()).FirstOrDefault(text => text.IndexOf(':') > 0);
    });

    /// <summary>Enciphers bytes with XXTEA.</summary>
    public static byte[] XXTEncrypt(byte[] data, string key) => Xxtea.Encrypt(data, utf8.GetBytes(key));

    /// <summary>Deciphers XXTEA bytes to a text. A wrong key is nearly always an error.</summary>
    public static string XXTDecrypt(byte[] data, string key) => utf8.GetString(Xxtea.Decrypt(data, utf8.GetBytes(key)));

    /// <summary>Enciphers a text with XXTEA, as Base64.</summary>
    public static string XXT64Encrypt(string data, string key) => Convert.ToBase64String(XXTEncrypt(utf8.GetBytes(data), key));

    /// <summary>Reverses <see cref="XXT64Encrypt"/>.</summary>
    public static string XXT64Decrypt(string data, string key) => XXTDecrypt(Convert.FromBase64String(data), key);

    /// <summary>Packs a text with gzip, as Base64.</summary>
    public static string Compress(string content) => Convert.ToBase64String(GZip.Compress(utf8.GetBytes(content)));

    /// <summary>Reverses <see cref="Compress"/>.</summary>
    public static string Decompress(string content) => utf8.GetString(GZip.Decompress(Convert.FromBase64String(content)));

    /// <summary>A text as Base64.</summary>
    public static string Base64Encode(string data) => Convert.ToBase64String(utf8.GetBytes(data));

    /// <summary>Reverses <see cref="Base64Encode"/>.</summary>
    public static string Base64Decode(string data) => utf8.GetString(Convert.FromBase64String(data));

    /// <summary>A text as Base64 that has, in place of its padding, the padding's length in front.</summary>
    public static string CBase64Encode(string content)
    {
        string padded = Base64Encode(content), bare = padded.TrimEnd('=');
        return $"{padded.Length - bare.Length}{bare}";
    }

    /// <summary>Reverses <see cref="CBase64Encode"/>; none for a text that is not in that form.</summary>
    public static string? CBase64Decode(string content)
    {
        ArgumentException.ThrowIfNullOrEmpty(content);
        int padding = content[0] is >= '1' and <= '4' ? content[0] - '0' : 0;
        return char.IsAsciiDigit(content[0]) ? OrNone(() => Base64Decode(content[1..] + new string('=', padding))) : null;
    }

    /// <summary>Enciphers a text with DES in CBC mode, as Base64, under the key's first 8 characters. None on any error.</summary>
    public static string? EncryptDES(string encryptString, string iv, string encryptKey) =>
        WithDes(encryptKey, des => Convert.ToBase64String(des.EncryptCbc(utf8.GetBytes(encryptString), utf8.GetBytes(iv))));

    /// <summary>Reverses <see cref="EncryptDES"/>. None on any error.</summary>
    public static string? DecryptDES(string decryptString, string iv, string decryptKey) =>
        WithDes(decryptKey, des => utf8.GetString(des.DecryptCbc(Convert.FromBase64String(decryptString), utf8.GetBytes(iv))));

    /// <summary>Whether a text is Base64 and not empty.</summary>
    public static bool isBase64Coding(string? input) => !string.IsNullOrEmpty(input) && Base64.IsValid(input);

    /// <summary>RC4 over the low bytes of a text's and a key's UTF-16 units; the high bytes pass unchanged.</summary>
    public static string EncryptRC4vh(string str, string ckey)
    {
        var stream = new RC4([.. ckey.Select(unit => (byte)unit)]);
        return string.Concat(str.Select(unit => (char)(unit ^ stream.ReturnByte(0))));
    }

    /// <summary>The same as <see cref="EncryptRC4vh"/>, which is its own inverse.</summary>
    public static string DecryptRC4vh(string str, string ckey) => EncryptRC4vh(str, ckey);

    // Read in a loop, not as a document, whose text is gathered by a recursion that deep nesting would overflow.
    private static List<StringBuilder> TopLevelTexts(XmlReader reader)
    {
        var texts = new List<StringBuilder>();
        while (reader.Read())
        {
            if (reader.Depth == 0)
                texts.Add(new StringBuilder(reader.Value));
            else if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace)
                texts[^1].Append(reader.Value);
        }
        return texts;
    }

    private static string? WithDes(string key, Func<DES, string> use) => OrNone(() =>
    {
        using var des = DES.Create();
        des.Key = utf8.GetBytes(key[..DesBlock]);
        return use(des);
    });

    private static string? OrNone(Func<string?> attempt)
    {
        try
        {
            return attempt();
        }
        catch (Exception error) when (error is FormatException or ArgumentException or CryptographicException or XmlException)
        {
            return null;
        }
    }
}
