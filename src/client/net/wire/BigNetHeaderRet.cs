namespace Network;

/// <summary>The header of a received frame. The length counts all that followed the length field.</summary>
internal readonly record struct BigNetHeaderRet(
    uint pktLen, byte ver, byte pktSrc, byte isCrypt, int connId, ushort cmdCode, ushort retcode)
{
    /// <summary>The bytes between the length field and the body.</summary>
    public const int Size = Pack.PKGLENGTH + sizeof(ushort);
}
