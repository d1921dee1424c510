namespace ZELT;

/// <summary>One layer of the world map: its resources, its grid of one byte a tile, and what those bytes stand for.</summary>
public class MapLayer
{
    /// <summary>Whether the layer is drawn sorted back to front, which costs more than drawing it in batches.</summary>
    public bool IsBlendLayer;

    /// <summary>The grid: a projection id for each tile key, or none.</summary>
    public byte[]? dynamicProjs;

    private readonly OrderedDictionary<string, MapLayerResources> resMap = [];
    private readonly OrderedDictionary<byte, (string ResName, string DataName)> projections = [];

    private MapLayer(string name, LayerType type)
    {
        Name = name;
        PosType = type;
        Renderer = new MapLayerRenderer(this);
    }

    /// <summary>Where a layer puts the element of a tile.</summary>
    public enum LayerType { Layer_FreePosition, Layer_Tile, Layer_TileBias }

    /// <summary>The kinds of resource: a sprite, a sprite sheet, a group of other resources.</summary>
    public enum LayerResType { LayerRes_Static, LayerRes_Animate, LayerRes_Group }

    /// <summary>The name by which the manager finds the layer and its grid.</summary>
    public string Name { get; set; }

    /// <summary>The place in the drawing order; later layers cover earlier ones.</summary>
    public int Index { get; set; }

    /// <summary>Where the layer puts the element of a tile.</summary>
    public LayerType PosType { get; }

    /// <summary>Whether the layer is updated, drawn and given the elements of the tiles around the camera.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>What holds and draws the layer's elements.</summary>
    public MapLayerRenderer Renderer { get; }

    /// <summary>Makes an empty layer that belongs to no map yet.</summary>
    public static MapLayer CreateNewLayer(string name, LayerType type) => new(name, type);

    /// <summary>The resource of this name, made if need be; none when the name belongs to one of another kind.</summary>
    public MapLayerResources? NewRes(string name, LayerResType resType)
    {
        if (GetRes(name) is { } existing)
            return existing.ResType == resType ? existing : null;

        return resType switch
        {
            LayerResType.LayerRes_Static => Store(new MapLayerResourcesStatic(name)),
            LayerResType.LayerRes_Animate => Store(new MapLayerResourcesAnimate(name)),
            LayerResType.LayerRes_Group => Store(new MapLayerResourcesGroup(name)),
            _ => null,
        };
    }

    /// <summary>The resource of exactly this name, or none.</summary>
    public MapLayerResources? GetRes(string? name) =>
        name is not null && resMap.TryGetValue(name, out MapLayerResources? res) ? res : null;

    /// <summary>All resources, oldest first.</summary>
    public MapLayerResources[] GetAllRes() => [.. resMap.Values];

    /// <summary>Destroys a resource. Its elements go when the layer is next drawn.</summary>
    public virtual void RemoveRes(string name)
    {
        if (resMap.Remove(name, out MapLayerResources? res))
            res.Destroy();
    }

    /// <summary>Says which resource is drawn for a grid byte and what it means to the game. An id keeps its first meaning.</summary>
    public void AddResProj(byte id, string name, string dataName) => projections.TryAdd(id, (name, dataName));

    /// <summary>Changes what a known grid byte means to the game.</summary>
    public void ChangeResProjDataName(byte id, string dataName)
    {
        if (projections.TryGetValue(id, out var projection))
            projections[id] = projection with { DataName = dataName };
    }

    /// <summary>Exchanges two known ids, in the table and throughout the grid, so that every tile keeps its meaning.</summary>
    public void SwapResProj(byte id, byte target)
    {
        if (!projections.ContainsKey(id) || !projections.ContainsKey(target))
            return;

        (projections[id], projections[target]) = (projections[target], projections[id]);
        foreach (ref byte cell in dynamicProjs.AsSpan())
            cell = cell == id ? target : cell == target ? id : cell;
    }

    /// <summary>The name of the resource drawn for a grid byte; empty for an unknown one.</summary>
    public string GetResProj(byte id) => projections.TryGetValue(id, out var projection) ? projection.ResName : "";

    /// <summary>What a grid byte means to the game; empty for an unknown one.</summary>
    public string GetResProjDataName(byte id) => projections.TryGetValue(id, out var projection) ? projection.DataName : "";

    /// <summary>All known grid bytes, oldest first.</summary>
    public byte[] GetAllResProj() => [.. projections.Keys];

    /// <summary>Forgets a grid byte.</summary>
    public void RemoveResProj(byte id) => projections.Remove(id);

    /// <summary>Records the drawing of the layer, if it is visible.</summary>
    public void Render(CommandList commandList)
    {
        if (!Visible)
            return;

        foreach ((_, MapLayerResources res) in resMap)
            res.RefreshSub();
        if (IsBlendLayer)
            Renderer.Render(commandList);
        else
            Renderer.Render(Index, commandList);
    }

    /// <summary>Destroys and forgets all resources.</summary>
    public void Destroy()
    {
        foreach (MapLayerResources res in resMap.Values)
            res.Destroy();
        resMap.Clear();
    }

    /// <summary>Empties the layer of resources, projections, elements and grid, so that it can be filled again.</summary>
    public void Reset()
    {
        Destroy();
        projections.Clear();
        Renderer.Reset();
        dynamicProjs = null;
    }

    /// <summary>Adds a sprite resource under a name that must be free. Gives none for any other kind.</summary>
    internal virtual MapLayerResources? NewRes(string name, string defStr, LayerResType resType) =>
        resType == LayerResType.LayerRes_Static ? Store(new MapLayerResourcesStatic(name)) : null;

    /// <summary>Tells the groups which resources their names mean, once a loader has made them all.</summary>
    internal void ResolveGroups()
    {
        foreach (MapLayerResourcesGroup group in resMap.Values.OfType<MapLayerResourcesGroup>())
            group.ResolveSubRes(this);
    }

    private MapLayerResources Store(MapLayerResources res)
    {
        resMap.Add(res.Name, res);
        return res;
    }
}
