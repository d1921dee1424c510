namespace ZELT;

public sealed partial class MapLayerRenderer
{
    /// <summary>The elements of the tiles around the camera, by tile key.</summary>
    private readonly Dictionary<int, MapLayerElement> dynamics = [];

    /// <summary>True until a camera change finds the layer visible and with a grid.</summary>
    internal bool IsStaticLayer { get; set; } = true;

    /// <summary>Gives a tile an element of a resource, in place of one of any other.</summary>
    internal void AddElement(int key, MapLayerResources? res)
    {
        if (dynamics.TryGetValue(key, out MapLayerElement? present) && present.Resource == res)
            return;

        RemoveElement(key);
        Occupy(key, res);
    }

    internal void RemoveElement(int key)
    {
        if (dynamics.Remove(key, out MapLayerElement? element))
            Discard(element);
    }

    /// <summary>Whether the tile has an element.</summary>
    internal bool isRender(int key) => dynamics.ContainsKey(key);

    /// <summary>Clears the tiles that are gone, then fills those of the listed tiles that have no element.</summary>
    internal void UpdateDynamicElements(List<int> disappears, List<int> newPosList, List<MapLayerResources> newResList)
    {
        foreach (int key in disappears)
            RemoveElement(key);
        for (int i = 0; i < newPosList.Count; i++)
        {
            if (!isRender(newPosList[i]))
                Occupy(newPosList[i], newResList[i]);
        }
    }

    internal void ResetDynamics() => UpdateDynamicElements([.. dynamics.Keys], [], []);

    // The tile window already culls these. They stay out of the quadtree, whose view is narrower than a tilted
    // camera's: a leaf that left it would take ground away from the top of the screen.
    private void Occupy(int key, MapLayerResources? res)
    {
        if (Create(res) is not { } element)
            return;

        element.SetPositionDirect(PositionOn(MapPositionHelper.TileOf(key)), res!.size);
        dynamics.Add(key, element);
        ShowElement(element, withupdate: true);
        element.Update(Time.Now, Matrix4x4.Identity, force: true);
    }

    private Vector2 PositionOn(Int2 tile) =>
        Layer.PosType == MapLayer.LayerType.Layer_TileBias
            ? MapPositionHelper.CaulculateTilePosBias(tile)
            : MapPositionHelper.CaulculateTilePos(tile) + new Vector2(0, MapPositionHelper.HalfTileSize.Y);
}
