namespace Network;

/// <summary>The buffer that every receive of one connection goes into.</summary>
internal sealed class StateObject
{
    public const int BufferSize = 1 << 20;

    public byte[] Buffer { get; } = GC.AllocateUninitializedArray<byte>(BufferSize);
}
