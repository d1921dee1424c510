namespace Engine;

/// <summary>The things that cameras can draw, and the sorted part of them that one camera sees.</summary>
internal sealed class DrawQueue
{
    // In the order they joined, which settles ties. One that left leaves a gap until the next camera.
    private readonly List<IDrawable?> members = [];
    private readonly Dictionary<IDrawable, int> places = [];
    private readonly Buffer<Entry> seen = new();
    private int next;

    public void Add(IDrawable drawable)
    {
        if (places.TryAdd(drawable, members.Count))
            members.Add(drawable);
    }

    public void Remove(IDrawable drawable)
    {
        if (places.Remove(drawable, out int place))
            members[place] = null;
    }

    public void Collect(CameraFrame frame)
    {
        if (places.Count < members.Count / 2)
            CloseGaps();

        seen.Clear();
        next = 0;
        bool sorted = true;
        ulong highest = 0;
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i] is not { } member || !member.Place(frame, out DrawOrder order))
                continue;
            seen.Add(new Entry(order, i));
            sorted &= order.Key >= highest;
            highest = order.Key;
        }

        if (!sorted)
            seen.Span.Sort();
    }

    /// <summary>Records the opaque things that were collected or, after them, the transparent ones.</summary>
    public void Record(CommandList list, CameraFrame frame, bool transparent)
    {
        for (Span<Entry> entries = seen.Span; next < entries.Length && entries[next].Order.IsTransparent == transparent; next++)
        {
            try
            {
                members[entries[next].Place]?.Record(list, frame);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    private void CloseGaps()
    {
        members.RemoveAll(static member => member is null);
        for (int i = 0; i < members.Count; i++)
            places[members[i]!] = i;
    }

    private readonly record struct Entry(DrawOrder Order, int Place) : IComparable<Entry>
    {
        public int CompareTo(Entry other) => Order == other.Order ? Place - other.Place : Order.Key < other.Order.Key ? -1 : 1;
    }
}
