using System.Globalization;
using ZELT;

namespace GameScene;

// The map's layers and what their grids say about a tile. A tile key outside the grid is an error.
public sealed partial class SceneManager
{
    /// <summary>The resource layer's grid as the map came, from which cleared resource points are restored.</summary>
    private byte[] BackResTypes = [];

    /// <summary>The layer of the resource points.</summary>
    public MapLayer? ResourceLayer { get; set; }

    /// <summary>The layer of the states.</summary>
    public MapLayer? ZhouLayer { get; set; }

    /// <summary>The layer of the counties.</summary>
    public MapLayer? JunLayer { get; set; }

    /// <summary>The layer of the terrain kinds.</summary>
    public MapLayer? TerrainLayer { get; set; }

    /// <summary>The layer of the road points.</summary>
    public MapLayer? RoadPointLayer { get; set; }

    /// <summary>The layer of the territory colours.</summary>
    public MapLayer? ColorLayer { get; set; }

    /// <summary>The shadow layer.</summary>
    public MapLayer? ShadowLayer { get; set; }

    /// <summary>The layer of the armies.</summary>
    public MapLayer? ArmyLayer { get; set; }

    /// <summary>The state that a tile lies in.</summary>
    public byte GetState(int key) => GetLayerDynamics(WorldLayers.States, key);

    /// <summary>The county that a tile lies in.</summary>
    public byte GetCounty(int key) => GetLayerDynamics(WorldLayers.Counties, key);

    /// <summary>A tile's type: 300 plus its terrain kind or, without terrain, 1000 plus its resource id.</summary>
    public short GetType(int key) => (short)(GetLayerDynamics(WorldLayers.Terrain, key) is > 0 and var terrain
        ? MapData.GridCell.TerrainBase + terrain
        : MapData.GridCell.ResourceBase + CurrentResourceId(key));

    /// <summary>A tile's resource id; 100 when it has no resource.</summary>
    public int GetResID(int key) => CurrentResourceId(key) is not 0 and var id ? id : GridInfoMethods.NoResource;

    /// <summary>The resource id that a tile had when the map came; 0 for none.</summary>
    public short GetResType(int x, int y) => ResourceIdOf(BackResTypes[GridInfoMethods.SGetKey(x, y)]);

    /// <summary>300 plus a tile's terrain kind.</summary>
    public int GetTerrain(int x, int y) =>
        MapData.GridCell.TerrainBase + GetLayerDynamics(WorldLayers.Terrain, GridInfoMethods.SGetKey(x, y));

    /// <summary>A tile's state, county and type.</summary>
    public MapData.GridCell GetGridConfig(int x, int y) => GetGridConfig(GridInfoMethods.SGetKey(x, y));

    /// <summary>A tile's state, county and type.</summary>
    public MapData.GridCell GetGridConfig(int key) => new() { state = GetState(key), county = GetCounty(key), type = GetType(key) };

    /// <summary>A tile's byte in a layer's grid.</summary>
    public byte GetLayerDynamics(string layerName, int key) => WorldLayers.GridOf(layerName)[key];

    /// <summary>Writes a tile's byte in a layer's grid. It draws nothing.</summary>
    public void SetLayerDynamics(string layerName, int key, byte value) => WorldLayers.GridOf(layerName)[key] = value;

    /// <summary>Writes a tile's byte in the resource layer's grid. It draws nothing.</summary>
    public void SetResourceID(int key, byte value) => SetLayerDynamics(WorldLayers.Resource, key, value);

    /// <summary>Puts back, and draws, the resource point that a tile had when the map came.</summary>
    public void RestoreResourcePoint(int key) => WorldLayers.Find(WorldLayers.Resource)?.SetTile(key, BackResTypes[key]);

    /// <summary>Clears a tile's resource point, if it is one that came with the map.</summary>
    public void DestroyReourcePoint(int key)
    {
        if (GetLayerDynamics(WorldLayers.Resource, key) == 0 || BackResTypes[key] == 0)
            return;

        SetResourceID(key, 0);
        WorldLayers.Find(WorldLayers.Resource)?.Renderer.RemoveElement(key);
    }

    private static short ResourceIdOf(byte value)
    {
        string? name = WorldLayers.Find(WorldLayers.Resource)?.GetResProjDataName(value);
        return short.TryParse(name, CultureInfo.InvariantCulture, out short id) ? id : default;
    }

    private short CurrentResourceId(int key) => ResourceIdOf(GetLayerDynamics(WorldLayers.Resource, key));

    // Layers write into copies of the grids, so the asset itself is the reference.
    private void RememberResources() => BackResTypes = MapLayerManager.Existing?.ResourceDynamicProjs?.Bytes ?? [];

    private void TakeLayers()
    {
        ResourceLayer = WorldLayers.Find(WorldLayers.Resource);
        ZhouLayer = WorldLayers.Find(WorldLayers.States);
        JunLayer = WorldLayers.Find(WorldLayers.Counties);
        TerrainLayer = WorldLayers.Find(WorldLayers.Terrain);
        RoadPointLayer = WorldLayers.Find(WorldLayers.Roads);
        ColorLayer = WorldLayers.Find(WorldLayers.Color);
        ShadowLayer = WorldLayers.Find(WorldLayers.Shadow);
        ArmyLayer = WorldLayers.Find(WorldLayers.Army);

        foreach (MapLayer? dataOnly in new[] { TerrainLayer, ZhouLayer, JunLayer, RoadPointLayer, ShadowLayer })
            dataOnly?.Visible = false;
        ResourceLayer?.Visible = true;
    }
}
