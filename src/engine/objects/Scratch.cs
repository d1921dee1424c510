namespace Engine;

/// <summary>A borrowed list for one walk that may nest inside another. Main thread only; hold it in a <c>using</c>.</summary>
internal readonly ref struct Scratch<T>
{
    private static readonly Stack<List<T>> Free = new();

    private Scratch(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static Scratch<T> Rent() => new(Free.TryPop(out List<T>? items) ? items : []);

    public void Dispose()
    {
        Items.Clear();
        Free.Push(Items);
    }
}
