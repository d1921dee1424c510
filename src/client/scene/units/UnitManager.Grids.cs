using MapInfo;
using ZELT;

namespace GameScene;

// Taking in grid records, spreading them over their footprints, and the tile records.
public static partial class UnitManager
{
    /// <summary>The resource type of a message that reports an NPC city as gone.</summary>
    private const int RazedResType = 100;

    /// <summary>Stores a grid's record under every tile of its footprint. One off the map is logged and left out.</summary>
    public static void ModifyGridInfo(GridInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Int2 tile = info.pos;
        if (!GridInfoMethods.IsOnMap(tile))
        {
            Log.Warning($"[Unit Manager] A grid record was ignored: its position {tile} is off the map.");
            return;
        }

        int key = GridInfoMethods.SGetKey2(tile);
        if (GridAt(key) is { buildInfo: { } oldBuilding, Kind: not GridType.None } old)
        {
            if (old is { Kind: GridType.NpcCity, NpcCityType: not NpcCityType.PuTongChengChi })
                InheritNpcCity(info, old, oldBuilding);
            if (old.centerKey == key)
                Spread(old.Footprint, null);
        }

        if (info.Footprint is not [])
            info.centerKey = key;
        Spread(info.Footprint, info);
        Spread([tile], info);
    }

    /// <summary>Forgets a tile's record, unless it is a main city's or an NPC city's.</summary>
    public static void RemoveGridInfo(int x, int y)
    {
        int key = GridInfoMethods.SGetKey(x, y);
        if (MapPositionHelper.IsValidTile(x, y) && GridAt(key)?.Kind is not (GridType.MainCity or GridType.NpcCity))
            GridInfos.TryRemove(key, out _);
    }

    /// <summary>Forgets every grid record.</summary>
    public static void ClearGridInfos() => GridInfos.Clear();

    /// <summary>Sets a tile's territory colour, which shows at its next redraw.</summary>
    public static void SetGridMapColor(int x, int y, byte color) => GetTileSafe(x, y)?.SetMapColor(color);

    /// <summary>Shows or hides a tile's personal and alliance signs.</summary>
    public static void SetGridSign(int x, int y, bool bGeren, bool bMeng) => GetTileSafe(x, y)?.SetSign(bGeren, bMeng);

    /// <summary>Raises <see cref="tileOwnerChanged"/>.</summary>
    public static void TileChanged(int x, int y) => tileOwnerChanged.Raise(x, y);

    /// <summary>Does nothing: grid messages come in through <see cref="ModifyGridInfo"/>, once converted.</summary>
    public static void ServerGridHandle(Dictionary<int, map_grid>? serverInfo) { }

    /// <summary>The record of a tile, made on demand; none for a key off the map.</summary>
    public static TileGrid? GetTile(int key) =>
        key >= 0 && key < MapPositionHelper.MapSize.X * MapPositionHelper.MapSize.Y ? TileAt(key) : null;

    /// <summary>The record of a tile, made on demand, with no test that it lies on the map.</summary>
    public static TileGrid GetTile(int x, int y) => TileAt(GridInfoMethods.SGetKey(x, y));

    /// <summary>The record of a tile, made on demand; none off the map.</summary>
    public static TileGrid? GetTileSafe(int x, int y) => MapPositionHelper.IsValidTile(x, y) ? GetTile(x, y) : null;

    /// <summary>Whether a tile is known, and its grid record, which a known tile may still lack.</summary>
    public static bool GetGridInfo(int key, out GridInfo? info) => GridInfos.TryGetValue(key, out info);

    /// <summary>The same as <see cref="GetGridInfo"/>.</summary>
    public static bool GetGridBuildInfo(int key, out GridInfo? info) => GetGridInfo(key, out info);

    /// <summary>As <see cref="GetGridInfo"/>, for a tile position.</summary>
    public static bool GetGridInfoBy(int x, int y, out GridInfo? info) =>
        GetGridInfo(MapPositionHelper.IsValidTile(x, y) ? GridInfoMethods.SGetKey(x, y) : -1, out info);

    /// <summary>A tile's territory colour; 0 off the map.</summary>
    public static byte GetGridColor(int x, int y) => GetTileSafe(x, y)?.mapColor ?? 0;

    /// <summary>Whether a building or a city stands on a tile.</summary>
    public static bool TileHasBuilding(TileGrid tile) => GridAt(tile.gridKey)?.buildInfo is not null;

    /// <summary>Whether a tile is one of the ten around the centre of a city's footprint.</summary>
    public static bool IsRefGrids(Int2 cityPos, Int2 pos) =>
        pos != cityPos && GridInfoMethods.CalcPlayerRefGrid(cityPos, false).Contains(pos);

    /// <summary>Whether a tile is a corner of the box around some tiles, of which there must be at least one.</summary>
    public static bool IsGetCornerPosY(Int2[] grids, Int2 point)
    {
        Int2 min = grids[0], max = min;
        foreach (Int2 tile in grids)
        {
            min = new Int2(Math.Min(min.X, tile.X), Math.Min(min.Y, tile.Y));
            max = new Int2(Math.Max(max.X, tile.X), Math.Max(max.Y, tile.Y));
        }
        return (point.X == min.X || point.X == max.X) && (point.Y == min.Y || point.Y == max.Y);
    }

    /// <summary>The tiles around a tile, or around the city on it; with <paramref name="bContain"/>, also those inside.</summary>
    public static Int2[] GetRangeList(int x, int y, bool bContain)
    {
        var tile = new Int2(x, y);
        if (GridAt(tile)?.Footprint is not { Length: > 1 } footprint)
            return bContain ? [.. GridInfoMethods.GetNeighbours(tile), tile] : GridInfoMethods.GetNeighbours(tile);

        IEnumerable<Int2> touched = footprint.SelectMany(GridInfoMethods.GetNeighbours);
        return [.. bContain ? touched.Distinct() : touched.Except(footprint)];
    }

    internal static GridInfo? GridAt(int key) => GetGridInfo(key, out GridInfo? grid) ? grid : null;

    internal static GridInfo? GridAt(Int2 tile) => GetGridInfoBy(tile.X, tile.Y, out GridInfo? grid) ? grid : null;

    internal static bool IsPlayers(GridInfo grid) => grid.ownerInfo?.owner == mainplayerid;

    /// <summary>Drops what was kept for the tiles that left the area around the camera.</summary>
    internal static void ViewPortChanged(HashSet<int> disappears, List<int> tiles)
    {
        foreach (int key in disappears)
        {
            if (maptiles.Remove(key, out TileGrid? tile))
            {
                HideBuilding(tile.buildingKey);
                tile.buildingKey = TileGrid.NoBuilding;
                tile.Reset();
            }

            Int2 position = GridInfoMethods.GetLocation(key);
            RemoveGridInfo(position.X, position.Y);
        }
    }

    private static TileGrid TileAt(int key)
    {
        if (!maptiles.TryGetValue(key, out TileGrid? tile))
            maptiles[key] = tile = new TileGrid(key);
        return tile;
    }

    /// <summary>Gives tiles a record and its colour or, without a record, leaves them to be asked for again.</summary>
    private static void Spread(ReadOnlySpan<Int2> tiles, GridInfo? grid)
    {
        foreach (Int2 tile in tiles)
            StoreGrid(tile, grid)?.SetMapColor(grid?.mapColor ?? 0);
    }

    private static TileGrid? StoreGrid(Int2 position, GridInfo? grid)
    {
        if (GetTileSafe(position.X, position.Y) is not { } tile)
            return null;

        GridInfos[tile.gridKey] = grid;
        tile.SetGridDirty(true);
        return tile;
    }

    // The server sends only what changes about an NPC city. The rest came from the scripts' tables, with the old record.
    private static void InheritNpcCity(GridInfo info, GridInfo old, BuildInfo oldBuilding)
    {
        info.pos = old.pos;
        if (info.resType == RazedResType)
        {
            info.type = (int)GridType.None;
            return;
        }

        info.CityType = info.type = old.type;
        info.resID = old.resID;
        info.NpcCityType = old.NpcCityType;

        BuildInfo building = info.buildInfo ??= new BuildInfo();
        building.buildingID = oldBuilding.buildingID;
        building.level = oldBuilding.level;
        building.maxDurable = oldBuilding.maxDurable;
        building.curDurable = oldBuilding.curDurable;
        building.refGrids = oldBuilding.refGrids;
        building.garrisonGrids = oldBuilding.garrisonGrids;
        if (string.IsNullOrEmpty(building.name))
            building.name = oldBuilding.name;
    }
}
