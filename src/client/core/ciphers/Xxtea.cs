/*
 * Enciphers and deciphers byte arrays under a 16-byte key. Encrypt packs the bytes into words,
 * appends their length and changes each word in place by what Mix makes of its neighbours. Decrypt
 * undoes those steps in reverse, then uses the length to drop the filling or reject the result.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace ED;

/// <summary>XXTEA over little-endian words, the last of which holds the length of the plain bytes.</summary>
internal static class Xxtea
{
    private const uint Delta = 0x9E3779B9;
    private const int KeyWords = 4;

    public static byte[] Encrypt(byte[] plain, byte[] keyBytes)
    {
        if (plain.Length == 0)
            return plain;

        uint[] words = [.. ToWords(plain, WordsFor(plain)), (uint)plain.Length], key = ToWords(keyBytes, KeyWords);
        for (uint round = 1; round <= Rounds(words); round++)
        {
            for (int i = 0; i < words.Length; i++)
                words[i] += Mix(words, i, round * Delta, key);
        }
        return ToBytes(words);
    }

    public static byte[] Decrypt(byte[] cipher, byte[] keyBytes)
    {
        if (cipher.Length == 0)
            return cipher;

        uint[] words = ToWords(cipher, WordsFor(cipher)), key = ToWords(keyBytes, KeyWords);
        for (uint round = Rounds(words); round >= 1; round--)
        {
            // Runs backwards because each word must be undone while its neighbours hold the values
            // they had when Encrypt changed it.
            for (int i = words.Length - 1; i >= 0; i--)
                words[i] -= Mix(words, i, round * Delta, key);
        }

        // Five plain bytes fill two data words, so room is 8 and only lengths 5 to 8 pass. With a
        // single word, room - 4 is negative, which long can hold.
        long room = (words.Length - 1L) * sizeof(uint), length = words[^1];
        return length <= room && length > room - sizeof(uint)
            ? ToBytes(words)[..(int)length]
            : throw new CryptographicException("The key is wrong or the data is damaged.");
    }

    private static uint Rounds(uint[] words) => 6 + 52 / (uint)words.Length;

    private static uint Mix(uint[] words, int i, uint sum, uint[] key)
    {
        uint before = words[(i + words.Length - 1) % words.Length], after = words[(i + 1) % words.Length];
        // The mask picks one of four key words, so KeyWords must stay 4.
        return ((before >> 5 ^ after << 2) + (after >> 3 ^ before << 4)) ^ ((sum ^ after) + (key[((uint)i ^ sum >> 2) & 3] ^ before));
    }

    private static int WordsFor(byte[] bytes) => (bytes.Length + sizeof(uint) - 1) / sizeof(uint);

    /// <summary>Cuts the bytes off, or fills them with zeros, to make so many words.</summary>
    private static uint[] ToWords(byte[] bytes, int count)
    {
        // Resizing swaps only the local reference, so the caller's array keeps its length; key
        // bytes past the sixteenth are ignored.
        Array.Resize(ref bytes, count * sizeof(uint));
        return [.. Enumerable.Range(0, count).Select(i => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * sizeof(uint))))];
    }

    private static byte[] ToBytes(uint[] words)
    {
        byte[] bytes = new byte[words.Length * sizeof(uint)];
        for (int i = 0; i < words.Length; i++)
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * sizeof(uint)), words[i]);
        return bytes;
    }
}
