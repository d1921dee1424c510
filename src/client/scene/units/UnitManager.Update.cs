using ZELT;

namespace GameScene;

// The per-frame update. It allocates nothing once the view stands, and a record that fails costs only itself.
public static partial class UnitManager
{
    private static readonly ArrayPool<int> willRemoveKeys = new(100);

    /// <summary>Shows what changed since the last frame and moves the armies. The scripts call it once a frame.</summary>
    public static void OnUpdate()
    {
        // Changes wait for the map: a figure made before it has loaded would be in no layer, or in one about to be dropped.
        if (!ConfigLoaded || SceneManager.Existing is not { isLoaded: true } || MapLayerManager.Existing is not { } map)
            return;

        List<int> tiles = map.VisibleTiles;
        int frame = Time.FrameCount;
        long serverTime = ServerTime;
        ApplyQueuedChanges();

        // By index: a redraw may call the scripts, and they may move the camera.
        for (int i = 0; i < tiles.Count; i++)
        {
            if (GetTile(tiles[i]) is { } tile)
                UpdateTile(tile, serverTime, frame);
        }

        UpdateArmies();
        UpdateAllBuilding(serverTime);
        PoolManager.ClearAllTemps();
    }

    private static void ApplyQueuedChanges()
    {
        while (ModifiedArmies.TryDequeue(out ulong key))
        {
            try
            {
                ModifyArmy(key);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    private static void UpdateTile(TileGrid tile, long serverTime, int frame)
    {
        tile.WasInView = true;
        try
        {
            if (tile.isGridDirty())
                UpdateGrid(tile, serverTime, frame);
            if (tile.isArmyDirty())
                UpdateGridArmies(tile, serverTime, frame);
            tile.CheckTarget(frame);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    private static void UpdateGrid(TileGrid tile, long serverTime, int frame)
    {
        if (GridAt(tile.gridKey) is { } grid)
        {
            AttachResourceRow(grid, tile.gridKey);
            UpdateBuilding(tile, grid);
        }
        else if (GridInfos.ContainsKey(tile.gridKey))
        {
            MapLayerManager.Instance.InitGridInfo(tile.gridKey);
        }
        tile.RenderGrid(serverTime, frame);
    }

    // Some resource points of the map are cities by the scripts' table, though the server sends them as plain land.
    private static void AttachResourceRow(GridInfo grid, int key)
    {
        if (grid.Kind == GridType.NpcCity || SceneManager.Existing?.GetGridConfig(key) is not { HasResourceRow: true } cell
            || ScriptConfig.MapCityRow(cell.ResourceId) is not { } row)
        {
            return;
        }

        grid.resInfo = row;
        if (grid.buildInfo is null)
            (grid.buildInfo, grid.type) = (new BuildInfo { level = row.Level }, (int)GridType.MapCity);
    }

    private static void UpdateBuilding(TileGrid tile, GridInfo grid)
    {
        int key = GridInfoMethods.SGetKey2(grid.pos);
        if (grid is { recoveryEndTime: 0, removeEndTime: 0, buildInfo: null })
        {
            HideBuilding(key);
            return;
        }

        if (!VisibleBuildings.TryGetValue(key, out Building? building))
            VisibleBuildings[key] = building = new Building();
        building.SetGridInfo(grid);
        building.SetVisible(true);

        if (grid is { type: not 0, CityType: 0 })
        {
            building.SetVisible(false);
        }
        else if (tile.buildingKey != key && HideBuilding(tile.buildingKey))
        {
            // The building that gave way has put its resource points back, some perhaps under this one.
            building.SetVisible(true);
        }
        tile.buildingKey = key;
    }

    private static bool HideBuilding(int key)
    {
        if (VisibleBuildings.GetValueOrDefault(key) is not { RefCount: > 0 } building)
            return false;

        building.SetVisible(false);
        return true;
    }

    private static void UpdateAllBuilding(long serverTime)
    {
        foreach ((int key, Building building) in VisibleBuildings)
        {
            if (building.RefCount <= 0 || !TryUpdate(building, serverTime))
            {
                building.Destroy();
                willRemoveKeys.Add(key);
            }
        }

        foreach (int key in willRemoveKeys)
            VisibleBuildings.Remove(key);
        willRemoveKeys.Clear();
    }

    private static bool TryUpdate(Building building, long serverTime)
    {
        try
        {
            building.Update(serverTime);
            return true;
        }
        catch (Exception error)
        {
            Log.Exception(error);
            building.SetVisible(false);
            return false;
        }
    }
}
