using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Network;

/// <summary>Carries frames from a receive thread to the end of the main thread's frame, many at a time.</summary>
/// <remarks>
/// They cross as bytes in reused buffers and become packets on arrival. Posting packets one by one is several times
/// slower: the threads fight over the frame's lock, and the collector has to move every packet that is still waiting.
/// </remarks>
internal sealed class PackBatcher
{
    private const int BatchBytes = 64 * 1024;

    private readonly ConcurrentQueue<ArrayBufferWriter<byte>> spare = new();
    private readonly SendOrPostCallback deliverBatch;
    private ArrayBufferWriter<byte> filling = new();

    public PackBatcher(Action<Pack> deliver) => deliverBatch = batch => Deliver((ArrayBufferWriter<byte>)batch!, deliver);

    private static int HeaderBytes => Unsafe.SizeOf<BigNetHeaderRet>();

    public void Add(BigNetHeaderRet header, ReadOnlySpan<byte> body)
    {
        Span<byte> entry = filling.GetSpan(HeaderBytes + body.Length);
        MemoryMarshal.Write(entry, header);
        body.CopyTo(entry[HeaderBytes..]);
        filling.Advance(HeaderBytes + body.Length);
        if (filling.WrittenCount >= BatchBytes)
            Flush();
    }

    /// <summary>Posts what has been added. On the thread that adds.</summary>
    public void Flush()
    {
        if (filling.WrittenCount == 0)
            return;

        Frame.End.Post(deliverBatch, filling);
        filling = spare.TryDequeue(out ArrayBufferWriter<byte>? used) ? used : new();
    }

    private void Deliver(ArrayBufferWriter<byte> batch, Action<Pack> deliver)
    {
        for (ReadOnlySpan<byte> rest = batch.WrittenSpan; !rest.IsEmpty;)
        {
            var header = MemoryMarshal.Read<BigNetHeaderRet>(rest);
            ReadOnlySpan<byte> body = rest.Slice(HeaderBytes, (int)header.pktLen - BigNetHeaderRet.Size);
            rest = rest[(HeaderBytes + body.Length)..];
            try
            {
                deliver(new Pack(header, body.ToArray()));
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        batch.ResetWrittenCount();
        spare.Enqueue(batch);
    }
}
