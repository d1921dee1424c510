namespace Sample.Server;

/// <summary>The servers' side of the wire format. All numbers are little-endian.</summary>
public static class Framing
{
    private const int RequestHeaderSize = 13;
    private const int MaxRequestSize = 1 << 20;

    /// <summary>Version, source, cipher flag and connection id, none of which the sample uses.</summary>
    private const int UnusedHeaderBytes = 7;

    /// <summary>Builds a frame for a client. Its length field counts the return code and the body.</summary>
    public static byte[] Write(ushort command, ReadOnlySpan<byte> body, Outcome outcome = Outcome.Ok)
    {
        var frame = new MemoryStream();
        using var writer = new BinaryWriter(frame);
        writer.Write((uint)(sizeof(ushort) + body.Length));
        writer.Write(new byte[UnusedHeaderBytes]);
        writer.Write(command);
        writer.Write((ushort)outcome);
        writer.Write(body);
        return frame.ToArray();
    }

    /// <summary>Reads a client's next frame, whose length field counts the body alone.</summary>
    /// <exception cref="IOException">The stream has ended, or the length is absurd.</exception>
    public static async Task<(ushort Command, byte[] Body)> ReadAsync(Stream stream)
    {
        byte[] header = new byte[RequestHeaderSize];
        await stream.ReadExactlyAsync(header).ConfigureAwait(false);

        using var reader = new BinaryReader(new MemoryStream(header));
        uint length = reader.ReadUInt32();
        reader.ReadBytes(UnusedHeaderBytes);
        ushort command = reader.ReadUInt16();
        if (length > MaxRequestSize)
            throw new IOException($"A request of {length} bytes is too long.");

        byte[] body = new byte[length];
        await stream.ReadExactlyAsync(body).ConfigureAwait(false);
        return (command, body);
    }
}
