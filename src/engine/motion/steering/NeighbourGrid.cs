namespace Engine;

/// <summary>Points on a plane sorted into square cells, to find those near a point without looking at every one.</summary>
/// <remarks>Rebuilt from scratch for each use; once its arrays have grown, building and searching allocate nothing.</remarks>
internal sealed class NeighbourGrid
{
    private readonly Dictionary<long, int> firsts = [];
    private int[] nexts = [];
    private int count;
    private float cell = 1;

    /// <summary>The edge of a cell: <see cref="Near"/> finds every point within this distance.</summary>
    public float CellSize => cell;

    /// <summary>Sorts the points in; their indices are what searches give back. The span is not kept.</summary>
    public void Build(ReadOnlySpan<Vector2> given, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        (cell, count) = (cellSize, given.Length);
        if (nexts.Length < count)
            nexts = new int[count * 2];

        firsts.Clear();
        for (int i = count - 1; i >= 0; i--)
        {
            long key = KeyOf(CellOf(given[i]));
            nexts[i] = firsts.TryGetValue(key, out int first) ? first : -1;
            firsts[key] = i;
        }
    }

    /// <summary>The points in the cell of a point and the eight around it, each in rising order within its cell.</summary>
    public Neighbours Near(Vector2 point) => new(this, CellOf(point));

    private Int2 CellOf(Vector2 point) => new((int)MathF.Floor(point.X / cell), (int)MathF.Floor(point.Y / cell));

    private static long KeyOf(Int2 cell) => (long)cell.X << 32 | (uint)cell.Y;

    /// <summary>Walks the nine cells around one, without allocating.</summary>
    public struct Neighbours(NeighbourGrid grid, Int2 centre)
    {
        private int around = -1;
        private int index = -1;

        public readonly int Current => index;

        public readonly Neighbours GetEnumerator() => this;

        public bool MoveNext()
        {
            if (index >= 0)
                index = grid.nexts[index];
            while (index < 0)
            {
                if (++around == 9)
                    return false;
                var cell = new Int2(centre.X + around % 3 - 1, centre.Y + around / 3 - 1);
                index = grid.firsts.GetValueOrDefault(KeyOf(cell), -1);
            }
            return true;
        }
    }
}
