using static System.Buffers.Binary.BinaryPrimitives;

namespace Network;

// Both directions share one layout, in which only the server's frames carry a return code:
//
//     length:4  ver:1  pktSrc:1  isCrypt:1  connId:4  cmdCode:2  [retcode:2]  body
public sealed partial class Transporter
{
    private const int HeadLength = sizeof(uint);

    // Counted from the end of the length field.
    private const int VerAt = 0, SourceAt = 1, CryptAt = 2, ConnectionAt = 3, CommandAt = 7, ReturnCodeAt = 9;

    private void SerializeHeader(in BigNetHeader header, Span<byte> frame)
    {
        Span<byte> rest = frame[HeadLength..];
        WriteUInt32LittleEndian(frame, Ordered(header.pktLen));
        (rest[VerAt], rest[SourceAt], rest[CryptAt]) = (header.ver, header.pktSrc, header.isCrypt);
        WriteUInt32LittleEndian(rest[ConnectionAt..], Ordered((uint)header.connId));
        WriteUInt16LittleEndian(rest[CommandAt..], Ordered(header.cmdCode));
    }

    /// <summary>Reads the header from all that followed a frame's length field.</summary>
    private BigNetHeaderRet DeserializeRetHead(ReadOnlySpan<byte> frame) => new(
        (uint)frame.Length, frame[VerAt], frame[SourceAt], frame[CryptAt], (int)ToUint32(frame[ConnectionAt..]),
        Ordered(ReadUInt16LittleEndian(frame[CommandAt..])), Ordered(ReadUInt16LittleEndian(frame[ReturnCodeAt..])));

    private uint ToUint32(ReadOnlySpan<byte> bytes) => Ordered(ReadUInt32LittleEndian(bytes));

    private uint Ordered(uint value) => NeedOrder ? ReverseEndianness(value) : value;

    private ushort Ordered(ushort value) => NeedOrder ? ReverseEndianness(value) : value;
}
