using System.Collections;
using System.Net;

namespace Network;

/// <summary>The link to one server: it connects, reconnects, sends, and routes what comes back.</summary>
/// <remarks>Main thread only. Every attempt gets a fresh socket.</remarks>
public abstract partial class Connection : IEnumerator
{
    private CSocket? socket;
    private Action<int>? _willRetry;

    private protected Connection() { }

    /// <summary>The server's host name or IP address.</summary>
    public string? Address { get; private set; }

    /// <summary>The server's port.</summary>
    public int Port { get; private set; }

    /// <summary>The retry budget: the failure in a row that is reported, where those before it reconnect silently.</summary>
    public int RetryCot { get; private set; }

    /// <summary>The failures since the last successful connect.</summary>
    public int RetryCounter { get; private set; }

    /// <summary>Why the last socket failed or broke.</summary>
    public string? LastError { get; private set; }

    /// <summary>Told of every attempt, of success, and of the failure that uses up the retry budget.</summary>
    public Action<NetWorkState>? onStateChanged { get; set; }

    object? IEnumerator.Current => null;

    /// <summary>The socket of the current attempt, if any.</summary>
    internal CSocket? Socket => socket;

    private bool IsUpOrConnecting => GetState() is NetWorkState.CONNECTING or NetWorkState.CONNECTED;

    /// <summary>Stores the server and the retry budget without connecting.</summary>
    public void Initialize(string? address, int port, int retryCot = 1) => (Address, Port, RetryCot) = (address, port, retryCot);

    /// <summary>Drops the current socket and the waiting requests, and connects anew. Cached messages are kept.</summary>
    public void Connect()
    {
        ResetSocket();
        _postMan.ClearTmp();
        if (string.IsNullOrEmpty(Address) || Port is < 1 or > IPEndPoint.MaxPort)
        {
            Log.Error($"[{GetType().Name}] Connect Eror With->{Address}:{Port} !");
            return;
        }

        socket = createSocket();
        socket.InitClient(Address, Port);
    }

    /// <summary>Makes a socket whose state changes and packets come to this connection.</summary>
    public virtual CSocket createSocket()
    {
        var created = CSocket.createSocket();
        created.HandleMessage = _onMessage;
        created.NetWorkStateChangedEvent = _onStateChanged;
        return created;
    }

    /// <summary>Closes the socket and forgets the cached messages, without reporting a change of state.</summary>
    public virtual void Disconnect()
    {
        ResetSocket();
        resendPacks.Clear();
    }

    /// <summary>Drops the state listener, the waiting requests and the standing handlers.</summary>
    public void ClearAll()
    {
        onStateChanged = null;
        _postMan.Reset();
    }

    /// <summary>The socket's state; CLOSED when there is none.</summary>
    public NetWorkState GetState() => socket?.NetState ?? NetWorkState.CLOSED;

    /// <summary>The same as <see cref="GetState"/>.</summary>
    public NetWorkState State() => GetState();

    /// <summary>Whether the connection is up.</summary>
    public bool isConnected() => GetState() == NetWorkState.CONNECTED;

    /// <summary>Counts a failure and connects again while the retry budget lasts. True when it did.</summary>
    public bool RetryConnected()
    {
        if (isConnected() || ++RetryCounter >= RetryCot || ApplicationEx.isQuiting)
            return false;

        Connect();
        return true;
    }

    /// <summary>Gives the whole retry budget back.</summary>
    public void ResetTryCot() => RetryCounter = 0;

    /// <summary>Stores a callback, which the connection does not call: a retry shows as another CONNECTING.</summary>
    public void SetWillRetry(Action<int>? willRetry) => _willRetry = willRetry;

    /// <summary>Does nothing.</summary>
    public void Reset() { }

    bool IEnumerator.MoveNext()
    {
        if (GetState() == NetWorkState.CONNECTING)
            return true;

        // A routine can see a failure before it is delivered at the end of the frame, and will want to know why.
        if (socket is not null && !IsUpOrConnecting)
            LastError = socket.ErrorInfo;
        return false;
    }

    /// <summary>Connects, and gives a routine something to yield until the attempt is over.</summary>
    internal IEnumerator ConnectAsync()
    {
        Connect();
        return this;
    }

    private void ResetSocket()
    {
        socket?.Disconnect();
        socket = null;
        HasVerify = false;
    }

    private void _onStateChanged(NetWorkState state)
    {
        switch (state)
        {
            case NetWorkState.CLOSED:
                return;

            case NetWorkState.CONNECTED:
                ResetTryCot();
                break;

            case NetWorkState.DISCONNECTED or NetWorkState.TIMEOUT or NetWorkState.ERROR:
                LastError = socket?.ErrorInfo ?? "nil socket";
                if (RetryConnected())
                    return;
                Disconnect();
                break;
        }
        onStateChanged.Raise(state);
    }
}
