namespace Network;

/// <summary>One message from a server.</summary>
public sealed class Pack
{
    /// <summary>The header bytes that a received length field leaves uncounted: those before the return code.</summary>
    internal const int PKGLENGTH = 9;

    internal readonly BigNetHeaderRet header;

    internal Pack(BigNetHeaderRet header, byte[] body) => (this.header, Packet) = (header, body);

    /// <summary>The packet version that the server wrote.</summary>
    public byte Version => header.ver;

    /// <summary>The command code.</summary>
    public ushort CmdCode => header.cmdCode;

    /// <summary>The server's return code.</summary>
    public ushort RetCode => header.retcode;

    /// <summary>The body, which may be empty.</summary>
    public byte[] Packet { get; }
}
