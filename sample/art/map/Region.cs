namespace Sample.Art;

/// <summary>The square of the world that a map shows, as nearly centred on the player's home as it can be.</summary>
internal sealed class Region(World world, int size)
{
    private readonly int left = Start(world.Sites[0].Key % World.Size, size), top = Start(world.Sites[0].Key / World.Size, size);

    public int X(int key) => key % World.Size - left;

    public int Y(int key) => key / World.Size - top;

    public bool Contains(int key) => (uint)X(key) < size && (uint)Y(key) < size;

    public Vector2 ToMap(Vector2 ground) => Tiles.ToMap(ground - new Vector2(left, top));

    public byte[] Cut(byte[] grid)
    {
        var part = new byte[size * size];
        for (int y = 0; y < size; y++)
            grid.AsSpan(left + (top + y) * World.Size, size).CopyTo(part.AsSpan(y * size));
        return part;
    }

    // Even, so that the shifted columns stay the shifted ones.
    private static int Start(int centre, int size) => Math.Clamp(centre - size / 2, 0, World.Size - size) & ~1;
}
