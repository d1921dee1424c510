using System.Net.Sockets;

namespace Network;

/// <summary>Sees a frame's body in place, on the receive thread, and returns true to keep it from the main thread.</summary>
public delegate bool ReceiveHook(ushort cmdCode, byte[] buffer, int offset, int length);

/// <summary>Writes frames to one connected socket and cuts what it receives back into packets.</summary>
/// <remarks>Its callbacks run on pool threads. The socket stays its owner's to close.</remarks>
public sealed partial class Transporter
{
    private readonly ReceiveHook? _threadProcesser;
    private volatile Socket? socket;
    private volatile Action<Pack>? _messageProcesser;
    private Action<string>? _onDisconnect;

    /// <summary>Takes a connected socket and the callbacks for packets and for failure. Nothing is received yet.</summary>
    public Transporter(Socket socket, Action<Pack>? processer, Action<string>? onDisconnect, ReceiveHook? thread)
    {
        ArgumentNullException.ThrowIfNull(socket);
        (this.socket, _messageProcesser, _onDisconnect, _threadProcesser) = (socket, processer, onDisconnect, thread);
    }

    /// <summary>Whether headers travel big-endian. The servers speak little-endian.</summary>
    public bool NeedOrder { get; set; } = !BitConverter.IsLittleEndian;

    // Closing is told by the socket reference, so that the receive thread cannot undo it by moving on to its next state.
    private TransportState transportState
    {
        get => socket is null ? TransportState.closed : field;
        set;
    } = TransportState.readHead;

    internal void close()
    {
        socket = null;
        _messageProcesser = null;
        Volatile.Write(ref _onDisconnect, null);
    }

    /// <summary>Reports the first failure only: a broken socket fails the send and the receive alike.</summary>
    private void Fail(string reason) => Interlocked.Exchange(ref _onDisconnect, null).Raise(reason);
}
