namespace ZELT;

// The screen window is a diamond of tiles, which on the map plane is an upright rectangle. Its middle row lies one above its centre.
public static partial class MapPositionHelper
{
    /// <summary>The extra tiles at both ends of each row of the usual, wide window.</summary>
    private const int RowMargin = 1;

    private static Int2 CenterTile => SelectMapPos(ScreenCenter);

    /// <summary>Whether a tile belongs to the window around the middle of the screen, on the map or not.</summary>
    public static bool IsTileInScreen(int size, int x, int y)
    {
        Int2 center = CenterTile;
        long halfWidth = NearestRadius(size) - Math.Abs((long)y - center.Y + 1);
        return halfWidth >= 0 && Math.Abs((long)x - center.X) <= halfWidth + RowMargin;
    }

    /// <summary>The tiles of the window around a tile, row by row.</summary>
    public static List<Int2> GetScreenTiles(Int2 center, int size) => Window(center, CoveringRadius(size), RowMargin, Tile);

    /// <summary>The tiles of the window around the middle of the screen, row by row.</summary>
    public static List<Int2> GetScreenTiles(int size) => Window(CenterTile, NearestRadius(size), RowMargin, Tile);

    /// <summary>The tiles of the window that is as wide as the camera's view.</summary>
    public static List<Int2> GetCurScreenTiles() => GetScreenTiles(MapLayerManager.Instance.ScreenTileSize);

    /// <summary>The keys of the tiles of the window around a tile, row by row.</summary>
    public static List<int> GetScreenTileIDs(Int2 center, int size) => Window(center, CoveringRadius(size), RowMargin, KeyOf);

    /// <summary>The keys of the window around the middle of the screen, less the outermost tile at both ends of each row.</summary>
    public static List<int> GetScreenTileIDs(int size) => Window(CenterTile, NearestRadius(size), margin: 0, KeyOf);

    /// <summary>The tiles on the screen that a filter accepts. The middle one is asked first, and again in its row.</summary>
    public static List<Int2> GetScreenTilesBy(int size, Func<int, int, bool>? action)
    {
        if (action is null)
            return [];

        Int2 center = CenterTile;
        List<Int2> candidates = Window(center, NearestRadius(size), RowMargin, Tile);
        candidates.Insert(0, new Int2(center.X, center.Y - 1));
        return candidates.FindAll(tile => action(tile.X, tile.Y));
    }

    private static int CoveringRadius(int size) => (int)Math.Ceiling(size / 2.0);

    private static int NearestRadius(int size) => (int)Math.Round(size / 2.0, MidpointRounding.ToEven);

    private static Int2 Tile(int x, int y) => new(x, y);

    // Rows and columns are clipped before the walk, in 64 bits, so no size or centre costs more than the map has tiles.
    private static List<T> Window<T>(Int2 center, long radius, int margin, Func<int, int, T> entry)
    {
        const int MostReserved = 1 << 14;
        var tiles = new List<T>((int)Math.Min(2 * (radius + 2) * (radius + 2), MostReserved));
        long middle = center.Y - 1L;
        for (long y = Math.Max(middle - radius, 0); y <= Math.Min(middle + radius, MapSize.Y - 1); y++)
        {
            long halfWidth = radius - Math.Abs(y - middle) + margin;
            long last = Math.Min(center.X + halfWidth, MapSize.X - 1);
            for (long x = Math.Max(center.X - halfWidth, 0); x <= last; x++)
                tiles.Add(entry((int)x, (int)y));
        }
        return tiles;
    }
}
