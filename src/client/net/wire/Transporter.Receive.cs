using System.Net.Sockets;

namespace Network;

public sealed partial class Transporter
{
    /// <summary>The most bytes that may follow a length field.</summary>
    private const int MaxPackageLength = 1 << 20;

    private readonly StateObject stateObject = new();
    private bool receiving;

    // What a receive left unfinished: a length field in headBuffer, or the rest of a frame in buffer.
    private readonly byte[] headBuffer = new byte[HeadLength];
    private byte[] buffer = [];
    private int bufferOffset;
    private int pkgLength;

    /// <summary>Takes the frames in place of the packet callback, when they are bound for the main thread.</summary>
    internal PackBatcher? Batcher { get; init; }

    /// <summary>The same as <see cref="receive"/>.</summary>
    public void start() => receive();

    /// <summary>Starts receiving, which goes on until the connection ends. A second call does nothing.</summary>
    public void receive()
    {
        if (!Interlocked.Exchange(ref receiving, true))
            _ = Task.Run(ReceiveAll);
    }

    private async Task ReceiveAll()
    {
        try
        {
            while (socket is { } open)
            {
                int count = 0;
                try
                {
                    count = await open.ReceiveAsync(stateObject.Buffer.AsMemory()).ConfigureAwait(false);
                }
                catch (SocketException)
                {
                    // A reset is reported like an orderly close.
                }
                endReceive(count);
                if (Batcher is not null)
                    await Batcher.WaitForRoom().ConfigureAwait(false);
            }
        }
        catch (Exception error)
        {
            Fail(error.Message);
        }
    }

    private void endReceive(int count)
    {
        if (count <= 0)
            throw new IOException($"socket connection was disconnected: {count}");

        try
        {
            processBytes(stateObject.Buffer, count);
        }
        finally
        {
            // Also when the stream went bad: the frames before the fault come before the failure.
            Batcher?.Flush();
        }
    }

    /// <summary>Hands on every frame that these bytes complete. Throws when the stream makes no sense.</summary>
    internal void processBytes(byte[] bytes, int length)
    {
        for (int position = 0; position < length && transportState != TransportState.closed;)
        {
            if (transportState == TransportState.readBody)
            {
                if (!GatherBody(bytes.AsSpan(position, length - position), ref position))
                    return;
                transportState = TransportState.readHead;
                handleMessage(buffer, 0, pkgLength);
            }
            else if (bufferOffset > 0 || !HandleInPlace(bytes, ref position, length))
            {
                if (Gather(bytes.AsSpan(0, length), ref position, headBuffer))
                    BeginFrame(PackageLength(headBuffer));
            }
        }
    }

    /// <summary>The usual case: a frame that lies whole in one receive needs no copy. False when it does not.</summary>
    private bool HandleInPlace(byte[] bytes, ref int position, int length)
    {
        int start = position + HeadLength;
        if (start > length)
            return false;

        int size = PackageLength(bytes.AsSpan(position, HeadLength));
        if (size > length - start)
            return false;

        position = start + size;
        handleMessage(bytes, start, size);
        return true;
    }

    /// <summary>Adds received bytes to the frame that spans receives. True once it is whole.</summary>
    /// <remarks>
    /// The buffer grows with the bytes that have come, not with the length that the header claims: a damaged length costs
    /// no more than what was really sent, and a sound frame of any size at most doubles its copies.
    /// </remarks>
    private bool GatherBody(ReadOnlySpan<byte> received, ref int position)
    {
        int taken = Math.Min(pkgLength - bufferOffset, received.Length);
        int needed = bufferOffset + taken;
        if (buffer.Length < needed)
        {
            byte[] larger = GC.AllocateUninitializedArray<byte>(Math.Min(MaxPackageLength, (int)BitOperations.RoundUpToPowerOf2((uint)needed)));
            buffer.AsSpan(0, bufferOffset).CopyTo(larger);
            buffer = larger;
        }

        received[..taken].CopyTo(buffer.AsSpan(bufferOffset));
        position += taken;
        bufferOffset = needed == pkgLength ? 0 : needed;
        return needed == pkgLength;
    }

    /// <summary>Adds received bytes to a length field that spans receives. True once it is full.</summary>
    private bool Gather(ReadOnlySpan<byte> received, ref int position, Span<byte> piece)
    {
        int taken = Math.Min(piece.Length - bufferOffset, received.Length - position);
        received.Slice(position, taken).CopyTo(piece[bufferOffset..]);
        position += taken;
        bufferOffset = (bufferOffset + taken) % piece.Length;
        return bufferOffset == 0;
    }

    /// <summary>The bytes that follow a length field. A frame too long, or too short for its header, is refused here.</summary>
    private int PackageLength(ReadOnlySpan<byte> lengthField)
    {
        // In 64 bits: a length near uint.MaxValue would wrap once the header is added.
        long total = ToUint32(lengthField) + (long)Pack.PKGLENGTH;
        if (total > MaxPackageLength)
            throw TooLong(total);
        return total >= BigNetHeaderRet.Size ? (int)total : throw TooShort((int)total);
    }

    private void BeginFrame(int length)
    {
        pkgLength = length;
        transportState = TransportState.readBody;
    }

    private void handleMessage(byte[] bytes, int offset, int length)
    {
        ReadOnlySpan<byte> frame = bytes.AsSpan(offset, length);
        BigNetHeaderRet header = DeserializeRetHead(frame);
        ReadOnlySpan<byte> body = frame[BigNetHeaderRet.Size..];
        if (_threadProcesser?.Invoke(header.cmdCode, bytes, offset + BigNetHeaderRet.Size, body.Length) == true)
            return;

        if (Batcher is not null)
            Batcher.Add(header, body);
        else if (_messageProcesser is { } deliver)
            deliver(new Pack(header, body.ToArray()));
        else
            throw new InvalidOperationException("Nothing takes the packets.");
    }

    // Out of line, so that formatting the texts weighs nothing on the methods that run for every frame.
    private static InvalidDataException TooLong(long length) => new($"解析包长度错误{length}");

    private static InvalidDataException TooShort(int length) => new($"A frame of {length} bytes is too short for its header.");
}
