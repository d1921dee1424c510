using System.Text;

namespace ED;

/// <summary>An RC4 keystream, which runs on from call to call. For peers that speak it; it keeps nothing secret today.</summary>
public class RC4
{
    private const int STATE_LENGTH = 256;

    private readonly byte[] engineState = new byte[STATE_LENGTH];
    private readonly byte[] workingKey;
    private byte x;
    private byte y;

    /// <summary>Keys the stream with the UTF-8 bytes of a text, which must not be empty.</summary>
    public RC4(string key) : this(Encoding.UTF8.GetBytes(key)) { }

    internal RC4(byte[] key)
    {
        workingKey = key.Length > 0 ? key : throw new ArgumentException("An RC4 key cannot be empty.");
        SetKey();
    }

    /// <summary>The bytes combined with the next stretch of the stream.</summary>
    public byte[] Encrypt(byte[] buffer) => Array.ConvertAll(buffer, ReturnByte);

    /// <summary>The same as <see cref="Encrypt"/>, which is its own inverse.</summary>
    public byte[] Decrypt(byte[] buffer) => Encrypt(buffer);

    /// <summary>One byte combined with the next of the stream.</summary>
    public virtual byte ReturnByte(byte input)
    {
        y += engineState[++x];
        Swap(x, y);
        return (byte)(input ^ engineState[(byte)(engineState[x] + engineState[y])]);
    }

    /// <summary>Starts the stream again from its beginning.</summary>
    public virtual void Reset() => SetKey();

    private void SetKey()
    {
        x = y = 0;
        for (int i = 0; i < STATE_LENGTH; i++)
            engineState[i] = (byte)i;
        for (int i = 0, j = 0; i < STATE_LENGTH; i++)
        {
            j = (j + engineState[i] + workingKey[i % workingKey.Length]) % STATE_LENGTH;
            Swap(i, j);
        }
    }

    private void Swap(int a, int b) => (engineState[a], engineState[b]) = (engineState[b], engineState[a]);
}
