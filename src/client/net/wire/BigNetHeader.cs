namespace Network;

/// <summary>The header of a frame on its way to a server. The length counts the body alone.</summary>
internal readonly record struct BigNetHeader(uint pktLen, byte ver, byte pktSrc, byte isCrypt, int connId, ushort cmdCode)
{
    public const int Size = 13;
}
