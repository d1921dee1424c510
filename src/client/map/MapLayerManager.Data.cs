namespace ZELT;

public sealed partial class MapLayerManager
{
    /// <summary>The binary map file.</summary>
    public RawAsset? MapData;

    /// <summary>The grid of the layer "RiverBase".</summary>
    public RawAsset? RiverBaseDynamicProjs;

    /// <summary>The grid of the layer "Resource".</summary>
    public RawAsset? ResourceDynamicProjs;

    /// <summary>The grid of the layer "Jun".</summary>
    public RawAsset? JunDynamicProjs;

    /// <summary>The grid of the layer "Wire".</summary>
    public RawAsset? WireDynamicProjs;

    /// <summary>The grid of the layer "Shadow".</summary>
    public RawAsset? ShadowDynamicProjs;

    /// <summary>The grid of the layer "huafen".</summary>
    public RawAsset? huafenDynamicProjs;

    /// <summary>The grid of the layer "Terrain".</summary>
    public RawAsset? TerrainDynamicProjs;

    /// <summary>The grid of the layer "Zhou".</summary>
    public RawAsset? ZhouDynamicProjs;

    /// <summary>The grid of the layer "LandBase".</summary>
    public RawAsset? LandBaseDynamicProjs;

    /// <summary>The grid of the layer "Ground_Ghange".</summary>
    public RawAsset? GroundDynamicProjs;

    /// <summary>The grid of the layer "Color".</summary>
    public RawAsset? ColorDynamicProjs;

    /// <summary>The map file, open from the manager's start until it has been read.</summary>
    [NotAuthored]
    public MemoryStream? mapDataStream;

    /// <summary>The reader over <see cref="mapDataStream"/>.</summary>
    [NotAuthored]
    public BinaryReader? mapDataReader;

    /// <summary>Whether the latest load of a map file has reached the file's end.</summary>
    internal bool IsMapRead { get; set; }

    /// <summary>A copy of the grid of exactly this name, or none. One of the eleven that is not set is an error.</summary>
    public byte[]? GetDynamicProjs(string name)
    {
        return name switch
        {
            "RiverBase" => Required(RiverBaseDynamicProjs),
            "Resource" => Required(ResourceDynamicProjs),
            "Jun" => Required(JunDynamicProjs),
            "Wire" => Required(WireDynamicProjs),
            "Shadow" => Required(ShadowDynamicProjs),
            "huafen" => Required(huafenDynamicProjs),
            "Terrain" => Required(TerrainDynamicProjs),
            "Zhou" => Required(ZhouDynamicProjs),
            "LandBase" => Required(LandBaseDynamicProjs),
            "Ground_Ghange" => Required(GroundDynamicProjs),
            "Color" => Required(ColorDynamicProjs),
            _ => null,
        };

        // The game writes to grids, and the asset outlives a restart.
        byte[] Required(RawAsset? grid) =>
            grid.Exists() ? [.. grid.Bytes] : throw new InvalidOperationException($"The map was given no grid '{name}'.");
    }

    /// <summary>Writes a tile's byte in a layer's grid. A tile that has no element gets one at the next camera change.</summary>
    public void SetDynamicObject(string layerName, int id, byte type)
    {
        if (GetLayer(layerName) is not { Renderer.IsStaticLayer: false } layer)
            return;

        layer.dynamicProjs ??= new byte[MapPositionHelper.TileCount];
        if (id >= 0 && id < Math.Min(MapPositionHelper.TileCount, layer.dynamicProjs.Length))
            layer.dynamicProjs[id] = type;
    }

    internal BinaryReader OpenMapData(byte[] content)
    {
        mapDataStream = new MemoryStream(content, writable: false);
        return mapDataReader = new BinaryReader(mapDataStream);
    }

    internal void CloseMapData()
    {
        mapDataReader?.Dispose();
        (mapDataStream, mapDataReader) = (null, null);
    }
}
