using System.Net.Sockets;
using System.Threading.Channels;
using Google.Protobuf;

namespace Sample.Server;

/// <summary>One connected client. Sending never blocks and may be done from any thread.</summary>
public sealed class Session
{
    private readonly NetworkStream stream;
    private readonly Channel<byte[]> outgoing = Channel.CreateUnbounded<byte[]>(new() { SingleReader = true });

    internal Session(Socket socket)
    {
        socket.NoDelay = true;
        stream = new NetworkStream(socket, ownsSocket: true);
    }

    /// <summary>Who has logged in; none until a token check has passed.</summary>
    public string? Account { get; internal set; }

    public void Send(ushort command, IMessage message) => Send(command, message.ToByteArray());

    public void Send(ushort command, ReadOnlySpan<byte> body, Outcome outcome = Outcome.Ok) =>
        outgoing.Writer.TryWrite(Framing.Write(command, body, outcome));

    /// <summary>Cuts the connection. What has not been written yet is lost.</summary>
    public void Drop()
    {
        outgoing.Writer.TryComplete();
        stream.Dispose();
    }

    /// <summary>Passes on the client's requests, one at a time, until either side ends the connection.</summary>
    internal Task Serve(Action<Session, ushort, byte[]> handle) => Task.WhenAll(
        UntilClosed(async () =>
        {
            while (true)
            {
                (ushort command, byte[] body) = await Framing.ReadAsync(stream);
                handle(this, command, body);
            }
        }),
        UntilClosed(async () =>
        {
            await foreach (byte[] frame in outgoing.Reader.ReadAllAsync())
                await stream.WriteAsync(frame);
        }));

    private async Task UntilClosed(Func<Task> work)
    {
        try
        {
            await work();
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // This is how every session ends.
        }
        finally
        {
            Drop();
        }
    }
}
