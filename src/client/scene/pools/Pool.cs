namespace GameScene;

/// <summary>An object pool in which an item can be parked for the rest of the frame and taken again untouched.</summary>
/// <param name="cat">The number of items to make room for.</param>
/// <param name="alloctor">Makes an item when none is left.</param>
/// <param name="intoPool">Puts an item to rest, as by hiding it. A parked item is spared this until the frame ends.</param>
/// <param name="destroy">Ends an item for good.</param>
internal sealed class Pool<T>(int cat, Func<T>? alloctor, Action<T>? intoPool, Action<T>? destroy) where T : class
{
    private readonly Queue<T> pool = new(cat);
    private readonly Queue<T> tempRecycles = new(cat / 2);

    /// <summary>The oldest parked item, else the oldest free one, else a new one.</summary>
    public T? Get() => tempRecycles.TryDequeue(out T? item) || pool.TryDequeue(out item) ? item : alloctor?.Invoke();

    public void Put(T? item)
    {
        if (item is null)
            return;

        intoPool?.Invoke(item);
        pool.Enqueue(item);
    }

    public void PutTemp(T? item)
    {
        if (item is not null)
            tempRecycles.Enqueue(item);
    }

    /// <summary>Frees the items that are still parked. Called once a frame.</summary>
    public void RecycleTemps()
    {
        while (tempRecycles.TryDequeue(out T? item))
            Put(item);
    }

    /// <summary>Destroys the parked and the free items. Those that are handed out stay with their holders.</summary>
    public void Reset()
    {
        while (tempRecycles.TryDequeue(out T? item) || pool.TryDequeue(out item))
            destroy?.Invoke(item);
    }
}
