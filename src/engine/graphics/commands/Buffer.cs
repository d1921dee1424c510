using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A growing array that hands out room to write in, without clearing it first.</summary>
internal sealed class Buffer<T>
{
    private T[] items = [];

    public int Count { get; private set; }

    public Span<T> Span => items.AsSpan(0, Count);

    /// <summary>Room for more items at the end, valid until the next call.</summary>
    public Span<T> Append(int count)
    {
        if (Count + count > items.Length)
            Array.Resize(ref items, Math.Max(Count + count, items.Length * 2));
        Count += count;
        return items.AsSpan(Count - count, count);
    }

    public void Add(in T item) => Append(1)[0] = item;

    public void Clear()
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Span.Clear();
        Count = 0;
    }
}
