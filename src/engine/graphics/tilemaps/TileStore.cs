namespace Engine;

/// <summary>
/// The painted cells of a tile-map, packed: each holds a tile number and a transform number, into lists of the distinct tiles and
/// transforms. A million cells take four megabytes, and a look-up is a hash of the cell's block and two array reads.
/// </summary>
internal sealed class TileStore
{
    /// <summary>Cells along each side of a block: 2^5 = 32, so 1024 cells a block.</summary>
    private const int BlockShift = 5, BlockSide = 1 << BlockShift, BlockMask = BlockSide - 1;

    private readonly Dictionary<long, Block> blocks = [];
    private readonly List<TileBase?> tiles = [null];
    private readonly Dictionary<TileBase, ushort> tileNumbers = [];
    private readonly List<Matrix4x4> transforms = [Matrix4x4.Identity];
    private readonly Dictionary<Matrix4x4, ushort> transformNumbers = new() { [Matrix4x4.Identity] = 0 };

    // Neighbouring look-ups mostly fall into one block.
    private long lastKey = long.MinValue;
    private Block? lastBlock;

    /// <summary>The painted cells lie within these, both inclusive; Min above Max when none is painted.</summary>
    public Int2 Min { get; private set; } = new(int.MaxValue, int.MaxValue);

    public Int2 Max { get; private set; } = new(int.MinValue, int.MinValue);

    /// <summary>How far the farthest corner of any painted sprite lies from its cell's middle, in the map's units.</summary>
    public float Reach { get; private set; }

    /// <summary>Counts changes, so that what depends on the painted area knows when to look again.</summary>
    public int Version { get; private set; }

    public TileBase? TileAt(int x, int y) => Find(x, y, out Block? block, out int i) ? tiles[block!.Tiles[i]] : null;

    public Matrix4x4 TransformAt(int x, int y) =>
        Find(x, y, out Block? block, out int i) ? transforms[block!.Transforms[i]] : Matrix4x4.Identity;

    /// <summary>The tile and the transform of a cell, for drawing; false when it holds no tile.</summary>
    public bool TryRead(int x, int y, out TileBase tile, out Matrix4x4 transform)
    {
        if (Find(x, y, out Block? block, out int i) && block!.Tiles[i] != 0)
        {
            (tile, transform) = (tiles[block.Tiles[i]]!, transforms[block.Transforms[i]]);
            return true;
        }
        (tile, transform) = (null!, default);
        return false;
    }

    public void Set(int x, int y, TileBase? tile, Matrix4x4 transform)
    {
        ushort tileNumber = NumberOf(tile), transformNumber = tile is null ? (ushort)0 : NumberOf(transform, tile);
        if (tile is null && !Find(x, y, out _, out _))
            return;

        Block block = BlockFor(x, y);
        int i = IndexIn(x, y);
        (block.Tiles[i], block.Transforms[i]) = (tileNumber, transformNumber);
        if (tile is not null)
            Grow(x, y, x, y);
        Version++;
    }

    /// <summary>The most cells that one fill paints: 4096 x 4096, 64 MiB of blocks.</summary>
    public const int MaxFill = 1 << 24;

    /// <summary>Paints one tile into every cell of a box, both corners included, each with the same transform.</summary>
    public void Fill(Int2 from, Int2 to, TileBase? tile, Matrix4x4 transform, bool keepTransforms)
    {
        (long width, long height) = ((long)to.X - from.X + 1, (long)to.Y - from.Y + 1);
        if (width > MaxFill || height > MaxFill || width * height > MaxFill)
        {
            throw new ArgumentOutOfRangeException(
                nameof(to), $"A box of {width:N0} x {height:N0} cells is more than a tile-map paints at once ({MaxFill:N0} cells).");
        }

        ushort tileNumber = NumberOf(tile), transformNumber = tile is null ? (ushort)0 : NumberOf(transform, tile);
        for (int by = from.Y >> BlockShift; by <= to.Y >> BlockShift; by++)
        {
            for (int bx = from.X >> BlockShift; bx <= to.X >> BlockShift; bx++)
            {
                int x0 = Math.Max(from.X, bx << BlockShift), x1 = Math.Min(to.X, (bx << BlockShift) + BlockMask);
                int y0 = Math.Max(from.Y, by << BlockShift), y1 = Math.Min(to.Y, (by << BlockShift) + BlockMask);
                Block block = BlockFor(x0, y0);
                for (int y = y0; y <= y1; y++)
                {
                    int row = IndexIn(x0, y), count = x1 - x0 + 1;
                    block.Tiles.AsSpan(row, count).Fill(tileNumber);
                    if (!keepTransforms || tile is null)
                        block.Transforms.AsSpan(row, count).Fill(transformNumber);
                }
            }
        }
        if (tile is not null && from.X <= to.X && from.Y <= to.Y)
            Grow(from.X, from.Y, to.X, to.Y);
        Version++;
    }

    public void Clear()
    {
        blocks.Clear();
        (lastKey, lastBlock) = (long.MinValue, null);
        (Min, Max, Reach) = (new(int.MaxValue, int.MaxValue), new(int.MinValue, int.MinValue), 0);
        Version++;
    }

    private bool Find(int x, int y, out Block? block, out int index)
    {
        long key = KeyOf(x, y);
        if (key != lastKey)
            (lastKey, lastBlock) = (key, blocks.GetValueOrDefault(key));
        (block, index) = (lastBlock, IndexIn(x, y));
        return block is not null;
    }

    private Block BlockFor(int x, int y)
    {
        if (Find(x, y, out Block? block, out _))
            return block!;
        blocks.Add(lastKey, lastBlock = new Block());
        return lastBlock;
    }

    private static long KeyOf(int x, int y) => (long)(x >> BlockShift) << 32 | (uint)(y >> BlockShift);

    private static int IndexIn(int x, int y) => (y & BlockMask) << BlockShift | (x & BlockMask);

    private ushort NumberOf(TileBase? tile)
    {
        if (tile is null)
            return 0;
        if (!tileNumbers.TryGetValue(tile, out ushort number))
        {
            number = Next(tiles.Count);
            tileNumbers[tile] = number;
            tiles.Add(tile);
        }
        return number;
    }

    private ushort NumberOf(Matrix4x4 transform, TileBase tile)
    {
        if (!transformNumbers.TryGetValue(transform, out ushort number))
        {
            number = Next(transforms.Count);
            transformNumbers[transform] = number;
            transforms.Add(transform);
        }
        if (tile is Tile { Sprite: { } sprite })
            Reach = Math.Max(Reach, ReachOf(sprite.Bounds, transform));
        return number;
    }

    private static ushort Next(int count) => count <= ushort.MaxValue
        ? (ushort)count
        : throw new InvalidOperationException($"A tile-map holds at most {ushort.MaxValue} different tiles, and as many transforms.");

    private static float ReachOf(Rect bounds, Matrix4x4 transform)
    {
        float reach = 0;
        foreach (Vector2 corner in (ReadOnlySpan<Vector2>)[bounds.Min, bounds.Max, new(bounds.X, bounds.Top), new(bounds.Right, bounds.Y)])
            reach = Math.Max(reach, Vector2.Transform(corner, transform).Length());
        return reach;
    }

    private void Grow(int x0, int y0, int x1, int y1) =>
        (Min, Max) = (new(Math.Min(Min.X, x0), Math.Min(Min.Y, y0)), new(Math.Max(Max.X, x1), Math.Max(Max.Y, y1)));

    private sealed class Block
    {
        public readonly ushort[] Tiles = new ushort[BlockSide * BlockSide];
        public readonly ushort[] Transforms = new ushort[BlockSide * BlockSide];
    }
}
