using ZELT;

namespace GameScene;

// The map is a hex grid in offset columns, so every table comes twice: for even x and for odd x.
public static partial class GridInfoMethods
{
    /// <summary>The steps to the six neighbours of a tile in an even column, by direction.</summary>
    public static readonly Int2[] dirArrow0 = [new(0, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1), new(1, 0)];

    /// <summary>The steps to the six neighbours of a tile in an odd column, by direction.</summary>
    public static readonly Int2[] dirArrow1 = [new(0, 1), new(-1, 1), new(-1, 0), new(0, -1), new(1, 0), new(1, 1)];

    private static readonly Int2[] coordinate_s =
    [
        new(0, 0), new(0, -1), new(0, 1),
        new(-1, -1), new(-1, 0), new(-1, 1), new(-1, 2),
        new(1, -1), new(1, 0), new(1, 1), new(1, 2),
    ];

    private static readonly Int2[] coordinate_m =
    [
        new(0, 0), new(0, -1), new(0, 1),
        new(-1, -2), new(-1, -1), new(-1, 0), new(-1, 1),
        new(1, -2), new(1, -1), new(1, 0), new(1, 1),
    ];

    /// <summary>The neighbours of a tile that lie on the map, in the order of their directions.</summary>
    public static Int2[] GetNeighbours(Int2 pos) => [.. DirectionsFrom(pos).Select(step => pos + step).Where(IsOnMap)];

    /// <summary>The 11 tiles of a city's footprint, its centre first; with <paramref name="isFei"/>, the centre alone.</summary>
    public static Int2[] CalcPlayerRefGrid(Int2 center, bool isFei) =>
        isFei ? [center] : Array.ConvertAll(center.X % 2 == 1 ? coordinate_s : coordinate_m, offset => center + offset);

    internal static Int2[] DirectionsFrom(Int2 tile) => int.IsOddInteger(tile.X) ? dirArrow1 : dirArrow0;

    internal static bool IsOnMap(Int2 tile) => MapPositionHelper.IsValidTile(tile.X, tile.Y);
}
