namespace GameScene;

/// <summary>A growable array for lists that are rebuilt every frame. Clearing keeps the slots and what they hold.</summary>
internal sealed class ArrayPool<T>
{
    private const int Growth = 10;

    private T[] items = new T[1];
    private int size;

    public ArrayPool() { }

    public ArrayPool(int cat) => Resize(cat);

    public int Count => size;

    public int Capacity => items.Length;

    /// <summary>Any slot up to the capacity, in use or not.</summary>
    public T this[int index] { get => items[index]; set => items[index] = value; }

    /// <summary>Grows to exactly this many slots; never shrinks.</summary>
    public void Resize(int cat)
    {
        if (cat > items.Length)
            Array.Resize(ref items, cat);
    }

    public void Add(T item)
    {
        if (size == items.Length)
            Resize(size + Growth);
        IncrementSet(item);
    }

    /// <summary>Appends without growing: the caller knows that a slot is free.</summary>
    public void IncrementSet(T item)
    {
        items[size] = item;
        size++;
    }

    /// <summary>What the first unused slot still holds; false when every slot is in use.</summary>
    public bool Last(out T? v)
    {
        bool hasRoom = size < items.Length;
        v = hasRoom ? items[size] : default;
        return hasRoom;
    }

    public void Clear() => size = 0;

    /// <summary>Also empties the slots, so that they keep nothing alive.</summary>
    public void FullClear()
    {
        Array.Clear(items);
        size = 0;
    }

    /// <summary>Replaces whatever is left in the unused slots with what the cleaner makes of it.</summary>
    public void ClearOthers(Func<T, T> cleaner)
    {
        for (int i = size; i < items.Length; i++)
        {
            if (items[i] is not null)
                items[i] = cleaner(items[i]);
        }
    }

    /// <summary>Exchanges two items; nothing unless both are in use.</summary>
    public void Swap(int idx, int idx2)
    {
        if ((uint)idx < size && (uint)idx2 < size)
            (items[idx], items[idx2]) = (items[idx2], items[idx]);
    }

    public T[] ToArray() => items[..size];

    public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(items, 0, size).GetEnumerator();
}
