namespace Sample.Art;

/// <summary>What blocks a tile. The client's path search knows these numbers.</summary>
internal enum Terrain : byte { Open, Mountain, Water }

/// <summary>The land of Valdoria as plain facts about tiles. A tile is known by its key, x + y * <see cref="Size"/>.</summary>
internal sealed class World
{
    public const int Size = 1500, Seed = 1187;

    /// <summary>The sea is at least this wide all round, so code that works on land need not test for the map's edge.</summary>
    public const int Margin = 12;

    private static readonly int[] EvenSteps = [Size, -1, -1 - Size, -Size, 1 - Size, 1];
    private static readonly int[] OddSteps = [Size, Size - 1, -1, -Size, 1, 1 + Size];

    public World()
    {
        Terrain = Grid(key => Geography.TerrainAt(Centre(key)));
        Counties = Grid(key => Geography.County(Centre(key)));
        Geography.CarveRivers(this);
        Settlers.Settle(this);
    }

    public Terrain[] Terrain { get; }

    public byte[] Counties { get; }

    /// <summary>A bit for each direction in which a road leaves the tile. Water with a road has a bridge.</summary>
    public byte[] Roads { get; } = new byte[Size * Size];

    /// <summary>The tiles of each road from one site to another.</summary>
    public List<int[]> Routes { get; } = [];

    /// <summary>The player's home, then the others by their distance from it. Roads join them all.</summary>
    public List<Site> Sites { get; } = [];

    // The size is even, so a key is as odd as its column.
    public static int Next(int key, int direction) => key + (key % 2 == 0 ? EvenSteps : OddSteps)[direction];

    public static Vector2 Centre(int key) => Tiles.Centre(key % Size, key / Size);

    public static float Distance(int key, int other) => Vector2.Distance(Centre(key), Centre(other));

    public static float Chance(int key, int purpose) => Noise.Chance(key, purpose, Seed);

    public static bool IsRim(int key) => key % Size is 0 or Size - 1 || key / Size is 0 or Size - 1;

    /// <summary>The tiles within a distance of one that is at least as far from the map's edge.</summary>
    public static IEnumerable<int> Around(int key, float distance)
    {
        int reach = (int)distance + 1;
        for (int row = key - reach * Size; row <= key + reach * Size; row += Size)
        {
            for (int other = row - reach; other <= row + reach; other++)
            {
                if (Distance(key, other) <= distance)
                    yield return other;
            }
        }
    }

    /// <summary>
    /// A bit for each direction whose neighbour passes a test. On the map's rim, the tile stands in for them all.
    /// </summary>
    public static int Neighbours(int key, Func<int, bool> test)
    {
        int bits = 0;
        bool onRim = IsRim(key);
        for (int direction = 0; direction < Tiles.Directions; direction++)
            bits |= test(onRim ? key : Next(key, direction)) ? 1 << direction : 0;
        return bits;
    }

    public static T[] Grid<T>(Func<int, T> valueAt)
    {
        var grid = new T[Size * Size];
        Parallel.For(0, Size, y =>
        {
            for (int key = y * Size; key < (y + 1) * Size; key++)
                grid[key] = valueAt(key);
        });
        return grid;
    }

    public bool IsOpen(int key) => Terrain[key] == Art.Terrain.Open;

    public bool IsWater(int key) => Terrain[key] == Art.Terrain.Water;

    public bool IsMountain(int key) => Terrain[key] == Art.Terrain.Mountain;
}
