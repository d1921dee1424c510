using System.Net.Sockets;

namespace Network;

/// <summary>One attempt to reach a server and, if it succeeds, the life of that connection. It is never reused.</summary>
/// <remarks>
/// State changes and packets reach the owner at the end of a frame, in the order in which they happened. A flood of packets
/// is spread over frames, and held back at the server while too much waits.
/// </remarks>
public sealed partial class CSocket : IDisposable
{
    private static int SocketCounter = 1;
    private static int openSockets;

    private readonly string description = $"{SocketCounter++}";
    private readonly PackBatcher arrivals;

    // The time-out, the connect's completion, a broken stream and the owner all race to decide the state.
    private readonly Lock gate = new();
    private volatile NetWorkState _netWorkState;
    private volatile Transporter? transporter;
    private volatile bool disposed;
    private Socket? socket;

    private CSocket() => arrivals = new PackBatcher(_handleMessageInMainThread);

    /// <summary>The seconds of game time that a connect may take. A change applies to later connects.</summary>
    public static int TimeoutSec { get; set; } = 8;

    /// <summary>Called on the main thread with every change of state.</summary>
    public Action<NetWorkState>? NetWorkStateChangedEvent { get; set; }

    /// <summary>Called on the main thread with every packet.</summary>
    public Action<Pack>? HandleMessage { get; set; }

    /// <summary>The text of the last failure.</summary>
    public string ErrorInfo { get; set; } = "";

    /// <summary>The state, which may be ahead of what has been reported.</summary>
    public NetWorkState NetState => _netWorkState;

    internal ReceiveHook? HandleMessageInThread { get; set; }

    /// <summary>The most bytes of received frames that have waited at once for the main thread.</summary>
    internal long PeakBacklog => arrivals.PeakWaitingBytes;

    /// <summary>The sockets of all connections that are open now: one a connection that is up or connecting.</summary>
    internal static int OpenSockets => Volatile.Read(ref openSockets);

    /// <summary>Makes a socket that is not yet connected.</summary>
    public static CSocket createSocket() => new();

    /// <summary>Reports CONNECTING at once and starts to connect to a host name or an IP address.</summary>
    public void InitClient(string host, int port)
    {
        if (disposed || _netWorkState != NetWorkState.CLOSED)
            throw new InvalidOperationException("A socket connects only once. Make a new one with createSocket.");

        _netWorkState = NetWorkState.CONNECTING;
        NetWorkStateChangedEvent.Raise(NetWorkState.CONNECTING);
        _ = Connect(host, port);
    }

    /// <summary>Sends a body under a command code. False when there is no body or no connection.</summary>
    public bool send(ushort cmd, byte[]? buffer) => transporter?.send(cmd, buffer) ?? false;

    /// <summary>Closes the socket silently. State changes and packets that are still on their way are dropped.</summary>
    public void Disconnect()
    {
        NetWorkStateChangedEvent = null;
        HandleMessage = null;
        Dispose();
        arrivals.Clear();
    }

    /// <summary>Closes the socket and leaves the state as it is.</summary>
    public void Dispose()
    {
        Socket? open;
        lock (gate)
        {
            disposed = true;
            transporter?.close();
            transporter = null;
            (open, socket) = (socket, null);
        }
        arrivals.Close();

        try
        {
            if (open is { Connected: true })
                open.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The peer has gone already.
        }
        if (open is null)
            return;

        open.Dispose();
        Interlocked.Decrement(ref openSockets);
    }

    public override string ToString() => description;

    private void _disconnect(string reason) => End(NetWorkState.CONNECTED, NetWorkState.DISCONNECTED, reason);

    /// <summary>Moves to a failure state and closes the socket, unless something else has decided first.</summary>
    private void End(NetWorkState expected, NetWorkState failure, string reason)
    {
        lock (gate)
        {
            if (disposed || _netWorkState != expected)
                return;

            ErrorInfo = reason;
            ChangeState(failure);
        }
        Dispose();
    }

    private void ChangeState(NetWorkState state)
    {
        _netWorkState = state;
        _dispatchEventInMainThread(state);
    }

    // Both hand-overs read their callback on delivery, which is what lets Disconnect drop all that is in flight.
    private void _dispatchEventInMainThread(NetWorkState state) => arrivals.Post(() => NetWorkStateChangedEvent?.Invoke(state));

    private void _handleMessageInMainThread(Pack pack) => HandleMessage?.Invoke(pack);
}
