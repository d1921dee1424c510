/*
 * Finds the format and data chunks of a WAV file in the constructor, then decodes samples on
 * demand. The format settles sampleSize and isFloat, by which Decode picks its conversion. Each
 * Read cuts what it decoded off the front of rest, so a reader only moves forward and starting
 * over takes a new one.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Engine;

/// <summary>Reads WAV files of integer samples up to 32 bits or of 32-bit floats.</summary>
internal sealed class WavReader : SampleReader
{
    private const int Integers = 1, Floats = 3, Extensible = 0xFFFE;

    private readonly int sampleSize;
    private readonly bool isFloat;
    private ReadOnlyMemory<byte> rest;

    public WavReader(byte[] file)
    {
        ReadOnlySpan<byte> format = Chunk(file, "fmt "u8).Span;
        if (format.Length < 16)
            throw new InvalidDataException("the WAV format chunk is cut short");

        int encoding = ReadUInt16LittleEndian(format);
        // The extensible format keeps its real encoding in the two bytes at offset 24, hence the
        // minimum of 26.
        if (encoding == Extensible && format.Length >= 26)
            encoding = ReadUInt16LittleEndian(format[24..]);
        Channels = ReadUInt16LittleEndian(format[2..]);
        Rate = ReadInt32LittleEndian(format[4..]);
        sampleSize = ReadUInt16LittleEndian(format[14..]) / 8;
        isFloat = encoding == Floats;
        // Refusing a sample size or channel count of 0 keeps the integer divisions below from
        // throwing.
        if ((encoding, sampleSize) is not ((Integers, >= 1 and <= 4) or (Floats, 4)) || Channels == 0)
            throw new InvalidDataException("the WAV file does not hold plain samples");

        rest = Chunk(file, "data"u8);
        // Drops an unfinished last frame: in 16-bit stereo, 1003 bytes become 1000.
        rest = rest[..^(rest.Length % (sampleSize * Channels))];
        // A rate of 0 gives no finite length here but does not throw; Open refuses it afterwards.
        Seconds = (float)(rest.Length / sampleSize / Channels) / Rate;
    }

    public override int Read(float[] buffer, int count)
    {
        count = Math.Min(count, rest.Length / sampleSize);
        ReadOnlySpan<byte> bytes = rest.Span;
        for (int i = 0; i < count; i++)
            buffer[i] = Decode(bytes.Slice(i * sampleSize, sampleSize));
        rest = rest[(count * sampleSize)..];
        return count;
    }

    // Sixteen bits are all that a loudspeaker shows, so wider integers give their top two bytes.
    private float Decode(ReadOnlySpan<byte> sample) =>
        isFloat ? ReadSingleLittleEndian(sample)
        : sampleSize == 1 ? (sample[0] - 128) / 128f
        : ReadInt16LittleEndian(sample[^2..]) / 32768f;

    // Recorders that stream leave the sizes too large, so a chunk ends with the file at the latest.
    private static ReadOnlyMemory<byte> Chunk(byte[] file, ReadOnlySpan<byte> id)
    {
        for (long at = 12; at + 8 <= file.Length;)
        {
            long size = Math.Min(ReadUInt32LittleEndian(file.AsSpan((int)at + 4)), file.Length - at - 8);
            if (file.AsSpan((int)at).StartsWith(id))
                return file.AsMemory((int)at + 8, (int)size);
            // Chunks are padded to an even length, so one of 5 bytes moves the position by 14.
            at += 8 + size + size % 2;
        }
        throw new InvalidDataException("the WAV file lacks its format or its samples");
    }
}
