using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Network;

/// <summary>Carries one socket's frames and changes of state to the end of the main thread's frame, in order.</summary>
/// <remarks>
/// Frames cross as bytes in reused buffers, many at a time, and become packets on arrival. Posting packets one by one is
/// several times slower: the threads fight over the frame's lock, and the collector has to move every packet that is
/// still waiting.
///
/// What waits is bounded. Past <see cref="MostWaitingBytes"/> the receive thread stops reading until the main thread has
/// worked the backlog down to <see cref="ResumeBytes"/>; the kernel's buffer then fills and TCP holds the server back.
/// The main thread hands on what waits within the <see cref="DispatchBudget"/> and leaves the rest for the next frame.
/// </remarks>
internal sealed class PackBatcher
{
    /// <summary>Bytes of frames that may wait before reading stops. One receive more may come in on top.</summary>
    public const int MostWaitingBytes = 4 << 20;

    /// <summary>Reading goes on once no more than this waits, which leaves the main thread work while the socket catches up.</summary>
    public const int ResumeBytes = 2 << 20;

    private const int BatchBytes = 64 * 1024;

    /// <summary>A buffer that a large frame made larger than this is left to the collector, not kept for reuse.</summary>
    private const int MostReusedCapacity = 4 * BatchBytes;

    private readonly Lock gate = new();
    private readonly Queue<Arrival> waiting = new();
    private readonly ConcurrentQueue<ArrayBufferWriter<byte>> spare = new();
    private readonly Action<Pack> deliver;
    private readonly SendOrPostCallback drain;
    private ArrayBufferWriter<byte> filling = new();

    // The receive thread's: whether it has been held back before, which is told once.
    private bool heldBack;

    // Under the gate.
    private long waitingBytes;
    private bool drainPosted;
    private bool closed;
    private TaskCompletionSource? room;

    // Main thread: how far the first batch in the queue has been handed on, and how often a handler has cleared it.
    private int readOffset;
    private int clears;

    public PackBatcher(Action<Pack> deliver) => (this.deliver, drain) = (deliver, _ => Drain());

    /// <summary>The most bytes of frames that have waited at once.</summary>
    public long PeakWaitingBytes { get; private set; }

    private static int HeaderBytes => Unsafe.SizeOf<BigNetHeaderRet>();

    /// <summary>Adds a frame. On the receive thread.</summary>
    public void Add(BigNetHeaderRet header, ReadOnlySpan<byte> body)
    {
        Span<byte> entry = filling.GetSpan(HeaderBytes + body.Length);
        MemoryMarshal.Write(entry, header);
        body.CopyTo(entry[HeaderBytes..]);
        filling.Advance(HeaderBytes + body.Length);
        if (filling.WrittenCount >= BatchBytes)
            Flush();
    }

    /// <summary>Sends on what has been added. On the receive thread.</summary>
    public void Flush()
    {
        if (filling.WrittenCount == 0)
            return;

        Enqueue(new Arrival(filling, null), filling.WrittenCount);
        filling = spare.TryDequeue(out ArrayBufferWriter<byte>? used) ? used : new();
    }

    /// <summary>Queues work behind the frames that came before it. Any thread.</summary>
    public void Post(Action work) => Enqueue(new Arrival(null, work), 0);

    /// <summary>Completes once there is room for another receive, or the socket has closed. On the receive thread.</summary>
    public Task WaitForRoom()
    {
        Task freed;
        lock (gate)
        {
            if (closed || waitingBytes <= MostWaitingBytes)
                return Task.CompletedTask;

            // Asynchronous, so that the main thread does not run the next receive when it frees the room.
            room ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            freed = room.Task;
        }

        if (!heldBack)
        {
            heldBack = true;
            Log.Warning($"A server sends faster than its packets are handled: reading waits while {MostWaitingBytes >> 20} MiB of them wait.");
        }
        return freed;
    }

    /// <summary>Lets a receive thread that waits for room go on, to find its socket closed. Any thread.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            Release();
        }
    }

    /// <summary>Drops everything that waits, as nobody will take it now. Main thread.</summary>
    public void Clear()
    {
        lock (gate)
        {
            waiting.Clear();
            waitingBytes = 0;
            readOffset = 0;
            clears++;
            Release();
        }
    }

    private void Enqueue(Arrival arrival, int bytes)
    {
        bool post;
        lock (gate)
        {
            waiting.Enqueue(arrival);
            waitingBytes += bytes;
            PeakWaitingBytes = Math.Max(PeakWaitingBytes, waitingBytes);
            post = !drainPosted;
            drainPosted = true;
        }
        if (post)
            Frame.End.Post(drain, null);
    }

    private void Drain()
    {
        DispatchBudget.Open();
        while (Peek() is { } next)
        {
            if (next.Work is { } work)
            {
                Remove(0);
                Run(work);
            }
            else
            {
                HandOn(next.Frames!);
            }

            if (!DispatchBudget.Lasts)
            {
                Frame.End.Post(drain, null);
                return;
            }
        }
    }

    /// <summary>The first of what waits. Null, and no drain is posted any more, when nothing does.</summary>
    private Arrival? Peek()
    {
        lock (gate)
        {
            if (waiting.TryPeek(out Arrival next))
                return next;

            drainPosted = false;
            return null;
        }
    }

    /// <summary>Hands on the frames of a batch until it is all taken, the budget runs out or a handler clears the queue.</summary>
    private void HandOn(ArrayBufferWriter<byte> batch)
    {
        int clears = this.clears;
        bool taken;
        do
        {
            (Pack pack, taken) = TakePack(batch);
            try
            {
                deliver(pack);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        while (!taken && clears == this.clears && DispatchBudget.Lasts);
    }

    private static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    /// <summary>Cuts the next frame from a batch, and lets the batch go once it is all taken.</summary>
    private (Pack Pack, bool Taken) TakePack(ArrayBufferWriter<byte> batch)
    {
        ReadOnlySpan<byte> rest = batch.WrittenSpan[readOffset..];
        var header = MemoryMarshal.Read<BigNetHeaderRet>(rest);
        var pack = new Pack(header, rest.Slice(HeaderBytes, (int)header.pktLen - BigNetHeaderRet.Size).ToArray());
        readOffset += HeaderBytes + pack.Packet.Length;
        if (readOffset < batch.WrittenCount)
            return (pack, false);

        // Before the handler runs, which may clear the queue.
        readOffset = 0;
        Remove(batch.WrittenCount);
        batch.ResetWrittenCount();
        if (batch.Capacity <= MostReusedCapacity)
            spare.Enqueue(batch);
        return (pack, true);
    }

    private void Remove(int bytes)
    {
        lock (gate)
        {
            waiting.Dequeue();
            waitingBytes -= bytes;
            if (waitingBytes <= ResumeBytes)
                Release();
        }
    }

    private void Release()
    {
        room?.TrySetResult();
        room = null;
    }

    /// <summary>A batch of frames, or work such as a change of state.</summary>
    private readonly record struct Arrival(ArrayBufferWriter<byte>? Frames, Action? Work);
}
