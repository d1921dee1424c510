using System.Net.Sockets;

namespace Network;

public sealed partial class Transporter
{
    // A frame stays at the head until the socket has taken all of it, so a queue that is not empty is being written.
    private readonly Queue<byte[]> outgoing = new();

    /// <summary>Sends a body under a command code. False when there is no body or the transporter is closed.</summary>
    public bool send(ushort cmd, byte[]? buffer)
    {
        if (buffer is null || socket is not { } open)
            return false;

        byte[] frame = new byte[BigNetHeader.Size + buffer.Length];
        SerializeHeader(new BigNetHeader { pktLen = (uint)buffer.Length, cmdCode = cmd }, frame);
        buffer.CopyTo(frame, BigNetHeader.Size);

        lock (outgoing)
        {
            outgoing.Enqueue(frame);
            if (outgoing.Count > 1)
                return true;
        }
        _ = WriteQueue(open, frame);
        return true;
    }

    /// <summary>Runs on the caller's thread for as long as the socket takes the bytes at once.</summary>
    private async Task WriteQueue(Socket open, byte[]? frame)
    {
        try
        {
            for (; frame is not null; frame = sendCallback())
            {
                for (int sent = 0; sent < frame.Length;)
                    sent += await open.SendAsync(frame.AsMemory(sent)).ConfigureAwait(false);
            }
        }
        catch (Exception error)
        {
            Fail(error.Message);
        }
    }

    /// <summary>Retires the frame that has gone out and gives the next one to write, if any.</summary>
    private byte[]? sendCallback()
    {
        lock (outgoing)
        {
            outgoing.Dequeue();
            return transportState != TransportState.closed && outgoing.TryPeek(out byte[]? next) ? next : null;
        }
    }
}
