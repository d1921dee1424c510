namespace Network;

/// <summary>Routes packets by command code: to the request that waits for one, or else to the standing handlers.</summary>
public sealed class PackPostMan
{
    private readonly Dictionary<ushort, Action<Pack>?> _recivers = [];
    private readonly Dictionary<ushort, TempReciver> _tempReciver = [];

    /// <summary>Whether a request of this command is waiting and at most so many milliseconds old.</summary>
    public bool RequestContain(ushort cmdID, int timeout) =>
        _tempReciver.TryGetValue(cmdID, out TempReciver? pending) && !pending.isTimeout(timeout);

    /// <summary>Gives the command's next packet to a callback, unless refObj dies first. False when one waits already.</summary>
    public bool RequestRegist(ushort cmdID, Action<Pack>? reciver, EngineObject? refObj) =>
        _tempReciver.TryAdd(cmdID, new TempReciver(reciver, refObj));

    /// <summary>Adds a standing handler behind the command's others. One that is there already moves to the end.</summary>
    public void Regist(ushort cmdcode, Action<Pack>? reciver) =>
        _recivers[cmdcode] = _recivers.GetValueOrDefault(cmdcode) - reciver + reciver;

    /// <summary>Removes a standing handler.</summary>
    public void UnRegist(ushort cmdcode, Action<Pack>? reciver)
    {
        if (_recivers.TryGetValue(cmdcode, out Action<Pack>? handlers))
            _recivers[cmdcode] = handlers - reciver;
    }

    /// <summary>Forgets every waiting request.</summary>
    public void ClearTmp() => _tempReciver.Clear();

    /// <summary>Forgets every waiting request and every standing handler.</summary>
    public void Reset()
    {
        ClearTmp();
        _recivers.Clear();
    }

    /// <summary>Routes one packet. One that nobody wants is dropped.</summary>
    public void PostPack(Connection? connection, Pack pack)
    {
        if (_tempReciver.Remove(pack.CmdCode, out TempReciver? pending))
            pending.Invoke(pack);
        else if (_recivers.TryGetValue(pack.CmdCode, out Action<Pack>? handlers))
            handlers?.Invoke(pack);
    }

    internal void RemoveRequest(ushort cmdID) => _tempReciver.Remove(cmdID);
}
