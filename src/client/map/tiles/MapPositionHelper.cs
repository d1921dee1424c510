namespace ZELT;

/// <summary>The geometry of the isometric map: conversions between tiles, the map plane and the screen.</summary>
public static partial class MapPositionHelper
{
    /// <summary>The width and height of a tile's diamond in world units.</summary>
    public static Vector2 TileSize = new(3.2f, 1.6f);

    /// <summary>Half of <see cref="TileSize"/> as it was at first use.</summary>
    public static Vector2 HalfTileSize = TileSize * 0.5f;

    /// <summary>The map's size in tiles. Loading a map sets it.</summary>
    public static Int2 MapSize = new(1500, 1500);

    /// <summary>The world position of a tile's top corner.</summary>
    public static Vector2 CaulculateTilePos(Int2 tile) =>
        new(HalfTileSize.X * tile.X - HalfTileSize.X * tile.Y, -HalfTileSize.Y * tile.X - HalfTileSize.Y * tile.Y);

    /// <summary>Where things stand on a tile. Even columns are shifted by half a tile, for six neighbours each.</summary>
    public static Vector2 CaulculateTilePosBiasWith(int x, int y)
    {
        var position = new Vector2(HalfTileSize.X * (x - y), -HalfTileSize.Y * (x + y) + HalfTileSize.Y);
        return IsEven(x) ? position + HalfTileSize * 0.5f : position;
    }

    /// <summary>Where things stand on a tile.</summary>
    public static Vector2 CaulculateTilePosBias(Int2 tile) => CaulculateTilePosBiasWith(tile.X, tile.Y);

    /// <summary>The tile whose diamond holds a world position; with bias, even columns are shifted by half a tile.</summary>
    public static Int2 ConvertWorldPosToTilePos(Vector2 pos, bool bias)
    {
        Vector2 half = TileSize * 0.5f;
        float x = -(pos.Y - pos.X / (half.X / half.Y)) / half.X;
        float y = (-(half.Y * x) - pos.Y) / half.Y;
        return new Int2((int)x, (int)(bias && IsEven((int)x) ? y + 0.5f : y));
    }

    /// <summary>Whether the tile lies on the map.</summary>
    public static bool IsValidTile(int x, int y) => x >= 0 && x < MapSize.X && y >= 0 && y < MapSize.Y;

    /// <summary>The tile's index in the grids.</summary>
    internal static int KeyOf(int x, int y) => x + y * MapSize.X;

    /// <summary>The length of a full grid.</summary>
    internal static int TileCount => MapSize.X * MapSize.Y;

    internal static Int2 TileOf(int key) => new(key % MapSize.X, key / MapSize.X);

    private static bool IsEven(int column) => (column & 1) == 0;
}
