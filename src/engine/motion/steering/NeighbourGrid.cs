namespace Engine;

/// <summary>Points on a plane sorted into square cells, to find those near a point without looking at every one.</summary>
/// <remarks>
/// The cells are hashed into a table of twice as many buckets as points, so a search costs a few array reads whatever the
/// spread. Rebuilt from scratch for each use; once its arrays have grown, building and searching allocate nothing.
/// </remarks>
internal sealed class NeighbourGrid
{
    private int[] heads = [];
    private int[] nexts = [];
    private Int2[] cells = [];
    private float cell = 1;

    /// <summary>The edge of a cell: <see cref="Near"/> finds every point within this distance.</summary>
    public float CellSize => cell;

    /// <summary>Sorts the points in; their indices are what searches give back. The span is not kept.</summary>
    public void Build(ReadOnlySpan<Vector2> given, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        cell = cellSize;
        int buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(given.Length * 2, 16));
        if (heads.Length != buckets)
            heads = new int[buckets];
        if (nexts.Length < given.Length)
            (nexts, cells) = (new int[given.Length * 2], new Int2[given.Length * 2]);

        heads.AsSpan().Fill(-1);
        for (int i = given.Length - 1; i >= 0; i--)
        {
            Int2 at = cells[i] = CellOf(given[i]);
            ref int head = ref heads[Bucket(at)];
            (nexts[i], head) = (head, i);
        }
    }

    /// <summary>The points in the cell of a point and the eight around it, each cell's in rising order.</summary>
    public Neighbours Near(Vector2 point) => new(this, CellOf(point));

    private Int2 CellOf(Vector2 point) => new((int)MathF.Floor(point.X / cell), (int)MathF.Floor(point.Y / cell));

    private int Bucket(Int2 at) => (int)((uint)(at.X * 73856093 ^ at.Y * 19349663) & (uint)(heads.Length - 1));

    /// <summary>Walks the nine cells around one, without allocating. Points of other cells that share a bucket are skipped.</summary>
    public struct Neighbours(NeighbourGrid grid, Int2 centre)
    {
        private int around = -1;
        private int index = -1;
        private Int2 wanted;

        public readonly int Current => index;

        public readonly Neighbours GetEnumerator() => this;

        public bool MoveNext()
        {
            if (grid.heads.Length == 0)
                return false;
            index = index < 0 ? -1 : grid.nexts[index];
            while (true)
            {
                while (index >= 0 && grid.cells[index] != wanted)
                    index = grid.nexts[index];
                if (index >= 0)
                    return true;
                if (++around == 9)
                    return false;
                wanted = new Int2(centre.X + around % 3 - 1, centre.Y + around / 3 - 1);
                index = grid.heads[grid.Bucket(wanted)];
            }
        }
    }
}
