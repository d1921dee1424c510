namespace Network;

public abstract partial class Connection
{
    /// <summary>The milliseconds for which an unanswered request holds back others of its command.</summary>
    private const int RequestTimeout = 5000;

    private readonly PackPostMan _postMan = new();
    private readonly List<SendPack> resendPacks = [];

    /// <summary>Whether <see cref="ResendCacheMessages"/> has declared the log-in verified since the last connect.</summary>
    public bool HasVerify { get; private set; }

    /// <summary>Sends a message now. False when the connection is not up.</summary>
    public bool Send(ushort cmd, byte[]? buffer) => socket is { NetState: NetWorkState.CONNECTED } && socket.send(cmd, buffer);

    /// <summary>The same as <see cref="Send"/>.</summary>
    public bool Post(ushort cmd, byte[]? buffer) => Send(cmd, buffer);

    /// <summary>Sends a message and awaits its reply. False when down, or while the last one waits within the timeout.</summary>
    public bool Request(
        ushort cmd, byte[]? buffer, Action<Pack>? reciver, EngineObject? refObj = null, int timeout = RequestTimeout)
    {
        if (_postMan.RequestContain(cmd, timeout) || !Send(cmd, buffer))
            return false;

        if (reciver is not null)
        {
            _postMan.RemoveRequest(cmd);
            _postMan.RequestRegist(cmd, reciver, refObj);
        }
        return true;
    }

    /// <summary>Sends a message if the log-in is verified; otherwise caches it, and connects if need be.</summary>
    public void TryPost(ushort cmd, byte[]? buffer)
    {
        if (HasVerify && Send(cmd, buffer))
            return;

        resendPacks.Add(new SendPack(cmd, buffer, null));
        ConnectOnDemand();
    }

    /// <summary>As <see cref="TryPost"/>, with a reply. Dropped while one of its command is waiting or cached.</summary>
    public void TryRequest(ushort cmd, byte[]? buffer, Action<Pack>? reciver, EngineObject? refObj = null)
    {
        if (_postMan.RequestContain(cmd, RequestTimeout) || HasVerify && Request(cmd, buffer, reciver, refObj))
            return;

        if (!CacheContainMessage(cmd))
            resendPacks.Add(new SendPack(cmd, buffer, reciver is null ? null : new TempReciver(reciver, refObj)));
        ConnectOnDemand();
    }

    /// <summary>Declares the log-in verified, sends the cached messages in order and empties the cache.</summary>
    public void ResendCacheMessages()
    {
        HasVerify = true;
        SendPack[] cached = [.. resendPacks];
        resendPacks.Clear();
        foreach ((ushort cmd, byte[]? body, TempReciver? reciver) in cached)
        {
            // The reply goes through the cached receiver, which knows if its object has died in the meantime.
            if (reciver is null)
                Send(cmd, body);
            else
                Request(cmd, body, reciver.Invoke);
            Log.Warning($"[{GetType().Name}] ResendCacheMessages: {cmd}, {body?.Length ?? 0}");
        }
    }

    /// <summary>Whether a message of this command is cached.</summary>
    public bool CacheContainMessage(ushort cmd) => resendPacks.Exists(cached => cached.CmdCode == cmd);

    /// <summary>Adds a standing handler, which gets the command's packets that no request is waiting for.</summary>
    public void Regist(ushort cmdCode, Action<Pack>? reciver) => _postMan.Regist(cmdCode, reciver);

    /// <summary>Removes a standing handler.</summary>
    public void UnRegist(ushort cmdCode, Action<Pack>? reciver) => _postMan.UnRegist(cmdCode, reciver);

    private protected virtual void _onMessage(Pack pack) => _postMan.PostPack(this, pack);

    private void ConnectOnDemand()
    {
        if (!IsUpOrConnecting)
            Connect();
    }
}
