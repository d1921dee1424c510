namespace ZELT;

/// <summary>The world map: its layers and roads, the data they are read from, and the view of the camera onto them.</summary>
public sealed partial class MapLayerManager : QuenSingleton<MapLayerManager>
{
    private const int QuadtreeLevels = 7;

    /// <summary>World units of room to the right of and above the map, for things that stand on its edge.</summary>
    private const float QuadtreeMargin = 50;

    /// <summary>A view that no leaf is in.</summary>
    private static readonly Rect Nowhere = new(0, 1000, 1, 1);

    /// <summary>The camera that the map follows. Nothing is updated or drawn without one.</summary>
    public Camera? MainCamera;

    /// <summary>Whether the map is drawn.</summary>
    public bool Visible = true;

    /// <summary>The line that each new path gets a copy of; without one, paths are not drawn.</summary>
    public LineRenderer? pathLineRenderer;

    private readonly List<MapLayer> layers = [];
    private readonly List<MapPathPoints> pathList = [];

    /// <summary>A copy of the list of paths.</summary>
    public MapPathPoints[] PathList => [.. pathList];

    /// <summary>Appends an empty layer, which gets the grid of its name if there is one.</summary>
    public MapLayer AddLayer(string name, MapLayer.LayerType type)
    {
        MapLayer layer = MapLayer.CreateNewLayer(name, type);
        layer.Index = layers.Count;
        layer.dynamicProjs = GetDynamicProjs(name);
        ReportShortGrid(layer);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Logs a grid that ends before the map does. The tiles past its end get nothing.</summary>
    internal static void ReportShortGrid(MapLayer layer)
    {
        if (layer.dynamicProjs is { } grid && grid.Length < MapPositionHelper.TileCount)
            Log.Error($"The grid '{layer.Name}' has {grid.Length} bytes for the {MapPositionHelper.TileCount} tiles of the map; the tiles past its end stay empty.");
    }

    /// <summary>The first layer of a name, in any case, or none.</summary>
    public MapLayer? GetLayer(string? name)
    {
        // No lambda: tile queries come through here by the thousand.
        foreach (MapLayer layer in layers)
        {
            if (string.Equals(layer.Name, name, StringComparison.OrdinalIgnoreCase))
                return layer;
        }
        return null;
    }

    /// <summary>The layer at a place in the drawing order, or none.</summary>
    public MapLayer? GetLayer(int id) => id >= 0 && id < layers.Count ? layers[id] : null;

    /// <summary>The number of layers.</summary>
    public int GetLayerNum() => layers.Count;

    /// <summary>Takes a layer off the map and destroys it.</summary>
    public void RemoveLayer(MapLayer layer)
    {
        layer.Destroy();
        layers.Remove(layer);
        FixIndex();
    }

    /// <summary>Orders the layers by their indices and numbers them anew from 0.</summary>
    public void FixIndex()
    {
        foreach ((int index, MapLayer layer) in layers.OrderBy(layer => layer.Index).ToArray().Index())
        {
            layers[index] = layer;
            layer.Index = index;
        }
    }

    /// <summary>Appends an empty path.</summary>
    public MapPathPoints NewPath()
    {
        var path = new MapPathPoints { PointMesh = PointMesh, PointMeshRed = PointMeshRed };
        if (pathLineRenderer.Exists())
        {
            // The map's pass draws the line; left enabled, cameras would draw it again, even over a hidden map.
            SceneObject copy = pathLineRenderer.SceneObject.Instantiate(Transform);
            path.lineRenderer = copy.GetComponent<LineRenderer>()!;
            path.lineRenderer.Enabled = false;
            copy.SetActive(true);
        }
        pathList.Add(path);
        return path;
    }

    /// <summary>Takes a path off the map.</summary>
    public void RemovePath(MapPathPoints path)
    {
        if (path.lineRenderer.Exists())
            path.lineRenderer.SceneObject.Destroy();
        pathList.Remove(path);
    }

    /// <summary>Returns to the state of a new manager, so that the map file can be read again.</summary>
    internal void PrepareToLoad()
    {
        DropLayers();
        Array.ForEach(PathList, RemovePath);
        ResetTiles();
        PlantTree();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Existing != this)
            return;

        PlantTree();
        BeginDrawing();
    }

    protected override void OnStart()
    {
        if (!MapData.Exists() || Existing != this)
            return;

        if (mapDataReader is null && !IsMapRead)
            OpenMapData(MapData.Bytes);
        WorldScene.Current?.PreloadAssets();
    }

    // Late, so that whatever scripts placed or moved in this frame is drawn where it now is.
    protected override void OnLateUpdate()
    {
        if (!MainCamera.Exists())
            return;

        foreach (MapLayer layer in layers)
        {
            if (layer.Visible)
                layer.Renderer.Update();
        }
    }

    protected override void OnDestroy()
    {
        DropLayers();
        CloseMapData();
        EndDrawing();
    }

    private static void PlantTree()
    {
        Vector2 span = MapPositionHelper.MapSize.ToVector2() * MapPositionHelper.TileSize.X;
        var ground = new Rect(new Vector2(-span.X / 2, -span.Y), span + new Vector2(QuadtreeMargin));
        QuadtreeMap.Instance.CreateTree(ground, QuadtreeLevels);
        QuadtreeMap.Instance.Update(Nowhere);
    }

    private void DropLayers()
    {
        layers.ForEach(layer => layer.Reset());
        layers.Clear();
    }
}
