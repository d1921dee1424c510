using System.Net;
using System.Net.Sockets;

namespace Tests;

/// <summary>A loopback listener that knows no protocol: the test says what is written to each connection, and when.</summary>
internal sealed class RawPeer : IDisposable
{
    public const string Host = "127.0.0.1";

    private const int PatienceMilliseconds = 60_000;

    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> opened = [];

    /// <summary>Without listening it holds its port and refuses every connection.</summary>
    public RawPeer(bool listening = true, int backlog = 16)
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        if (listening)
            listener.Listen(backlog);
    }

    public int Port { get; }

    /// <summary>The peer's end of the next connection.</summary>
    public Socket Accept() => listener.Poll(TimeSpan.FromMilliseconds(PatienceMilliseconds), SelectMode.SelectRead)
        ? Keep(listener.Accept())
        : throw new TimeoutException("Nobody connected.");

    /// <summary>The client's end of a new connection.</summary>
    public Socket Connect()
    {
        Socket client = Keep(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
        client.Connect(Host, Port);
        return client;
    }

    public void Dispose()
    {
        listener.Dispose();
        opened.ForEach(socket => socket.Dispose());
    }

    private Socket Keep(Socket socket)
    {
        socket.ReceiveTimeout = PatienceMilliseconds;
        opened.Add(socket);
        return socket;
    }
}
