namespace Network;

/// <summary>A message that waits for the log-in to be verified.</summary>
internal sealed record SendPack(ushort CmdCode, byte[]? Packet, TempReciver? reciver);
