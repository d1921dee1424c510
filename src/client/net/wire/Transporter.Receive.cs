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

    /// <summary>Called once the packets of one receive have been handed on, and before a failure among them is reported.</summary>
    internal Action? AfterReceive { get; init; }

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
            AfterReceive?.Invoke();
        }
    }

    /// <summary>Hands on every frame that these bytes complete. Throws when the stream makes no sense.</summary>
    internal void processBytes(byte[] bytes, int length)
    {
        for (int position = 0; position < length;)
        {
            switch (transportState)
            {
                case TransportState.readHead:
                    if (Gather(bytes, ref position, length, HeadLength, headBuffer) is { Array: not null } head)
                        BeginFrame(ToUint32(head));
                    break;

                case TransportState.readBody:
                    if (Gather(bytes, ref position, length, pkgLength, buffer) is { Array: not null } frame)
                        handleMessage(frame);
                    break;

                default:
                    return;
            }
        }
    }

    /// <summary>The next piece of the stream, once all of it is here. Only a piece that spans receives is copied.</summary>
    private ArraySegment<byte> Gather(byte[] bytes, ref int position, int length, int size, byte[] collected)
    {
        int start = position;
        int taken = Math.Min(size - bufferOffset, length - start);
        position += taken;
        if (taken == size)
            return new(bytes, start, size);

        Array.Copy(bytes, start, collected, bufferOffset, taken);
        bufferOffset = (bufferOffset + taken) % size;
        return bufferOffset == 0 ? new(collected, 0, size) : default(ArraySegment<byte>);
    }

    private void BeginFrame(uint lengthField)
    {
        // In 64 bits: a length near uint.MaxValue would wrap once the header is added.
        long total = lengthField + (long)Pack.PKGLENGTH;
        if (total > MaxPackageLength)
            throw new InvalidDataException($"解析包长度错误{total}");

        pkgLength = (int)total;
        if (buffer.Length < pkgLength)
            buffer = new byte[BitOperations.RoundUpToPowerOf2((uint)pkgLength)];
        transportState = TransportState.readBody;
    }

    private void handleMessage(ArraySegment<byte> frame)
    {
        if (frame.Count < BigNetHeaderRet.Size)
            throw new InvalidDataException($"A frame of {frame.Count} bytes is too short for its header.");

        transportState = TransportState.readHead;
        BigNetHeaderRet header = DeserializeRetHead(frame);
        ArraySegment<byte> body = frame[BigNetHeaderRet.Size..];
        if (_threadProcesser?.Invoke(header.cmdCode, body.Array!, body.Offset, body.Count) == true)
            return;

        Action<Pack> deliver = _messageProcesser ?? throw new InvalidOperationException("Nothing takes the packets.");
        deliver(new Pack(header, body.AsSpan().ToArray()));
    }
}
