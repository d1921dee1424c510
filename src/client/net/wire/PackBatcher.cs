using System.Collections.Concurrent;

namespace Network;

/// <summary>Carries packets from a receive thread to the end of the main thread's frame, many at a time.</summary>
/// <remarks>Posting each by itself would have the two threads fight over the frame's lock for every packet.</remarks>
internal sealed class PackBatcher
{
    private const int BatchSize = 1024;

    private readonly ConcurrentQueue<List<Pack>> spare = new();
    private readonly SendOrPostCallback deliverBatch;
    private List<Pack> filling = [];

    public PackBatcher(Action<Pack> deliver) => deliverBatch = batch => Deliver((List<Pack>)batch!, deliver);

    public void Add(Pack pack)
    {
        filling.Add(pack);
        if (filling.Count == BatchSize)
            Flush();
    }

    /// <summary>Posts what has been added. On the thread that adds.</summary>
    public void Flush()
    {
        if (filling.Count == 0)
            return;

        Frame.End.Post(deliverBatch, filling);
        filling = spare.TryDequeue(out List<Pack>? used) ? used : [];
    }

    private void Deliver(List<Pack> batch, Action<Pack> deliver)
    {
        foreach (Pack pack in batch)
        {
            try
            {
                deliver(pack);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        batch.Clear();
        spare.Enqueue(batch);
    }
}
