namespace Engine;

/// <summary>Decodes a sound from its start, a piece at a time.</summary>
internal abstract class SampleReader
{
    public int Rate { get; protected init; }

    public int Channels { get; protected init; }

    public float Seconds { get; protected init; }

    /// <summary>Tells WAV from MP3 by content. Throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static SampleReader Open(byte[] file)
    {
        SampleReader reader = file.AsSpan().StartsWith("RIFF"u8) ? new WavReader(file) : new Mp3Reader(file);
        return reader is { Rate: >= 1000 and <= 384_000, Channels: >= 1 and <= 8 }
            ? reader
            : throw new InvalidDataException($"a sound with {reader.Channels} channels at {reader.Rate} Hz cannot be played");
    }

    /// <summary>
    /// Fills the buffer with interleaved samples from -1 to 1 and says how many; 0 at the end.
    /// Throws <see cref="InvalidDataException"/> where the file is damaged.
    /// </summary>
    public abstract int Read(float[] buffer, int count);
}
