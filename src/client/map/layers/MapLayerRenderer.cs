namespace ZELT;

/// <summary>Holds the elements of one layer, updates them and draws them.</summary>
public sealed partial class MapLayerRenderer
{
    /// <summary>The elements that a map file placed.</summary>
    private readonly HashSet<MapLayerElement> layerElements = [];

    /// <summary>The shown elements of each resource. Members keep their order as others go, so overlaps never flip.</summary>
    private readonly OrderedDictionary<MapLayerResources, HashSet<MapLayerElement>> currentRender = [];

    private readonly HashSet<MapLayerElement> updateList = [];

    /// <summary>Hidden elements that wait for their next owner.</summary>
    private readonly Dictionary<MapLayerResources, Stack<MapLayerElement>> spares = [];

    /// <summary>The update list as it stood when the walk began.</summary>
    private MapLayerElement[] cache = [];

    internal MapLayerRenderer(MapLayer layer) => Layer = layer;

    internal MapLayer Layer { get; }

    internal MapLayerElement[] RegElements => [.. layerElements];

    internal IEnumerable<MapLayerElement> ShownElements => currentRender.Values.SelectMany(shown => shown);

    /// <summary>Makes an element. A sprite shows while the camera is near, a sheet at once, a group when told to.</summary>
    internal MapLayerElement? NewElement(MapLayerResources? res, Vector2 worldPos)
    {
        MapLayerElement? element = Create(res);
        if (res is MapLayerResourcesStatic)
            element?.SetPosition(worldPos, res.size);
        else
            element?.SetPositionDirect(worldPos, Vector2.Zero);
        return element;
    }

    internal MapLayerElement? NewLayerElement(string resName, Vector2 worldPos) => NewElement(Layer.GetRes(resName), worldPos);

    /// <summary>Makes and registers an element of a map file. Whatever its kind, it costs nothing until the camera is near.</summary>
    internal void PlaceElement(MapLayerResources res, Vector2 worldPos, float zBias, float rotation)
    {
        if (Create(res) is not { } element)
            return;

        element.ZBias = zBias;
        element.Rotate = rotation;
        element.SetPosition(worldPos, res.size);
        RegElement(element);
    }

    /// <summary>Destroys an element. Hide it first.</summary>
    internal void RemoveElement(MapLayerElement? element) => element?.Destroy();

    /// <summary>Keeps a hidden element for <see cref="TakeSpare"/>. A sprite's is in the quadtree, and is destroyed instead.</summary>
    internal void KeepSpare(MapLayerElement element)
    {
        if (element is not { IsDestroied: false, Resource: { } res and not MapLayerResourcesStatic })
            element.Destroy();
        else if (spares.TryGetValue(res, out Stack<MapLayerElement>? kept))
            kept.Push(element);
        else
            spares[res] = new([element]);
    }

    /// <summary>A kept element of a resource, placed and switched on; none when there is none.</summary>
    internal MapLayerElement? TakeSpare(MapLayerResources? res, Vector2 worldPos)
    {
        if (res is null || spares.GetValueOrDefault(res) is not { } kept || !kept.TryPop(out MapLayerElement? element))
            return null;

        element.SetPositionDirect(worldPos, Vector2.Zero);
        element.SetPropVisible(true);
        return element;
    }

    internal void RegElement(MapLayerElement? element)
    {
        if (element is not null)
            layerElements.Add(element);
    }

    internal void UnregElement(MapLayerElement element) => layerElements.Remove(element);

    internal void ShowElement(MapLayerElement element, bool withupdate)
    {
        if (element.Resource is not { } res)
            return;

        if (!currentRender.TryGetValue(res, out HashSet<MapLayerElement>? shown))
            currentRender.Add(res, shown = []);
        shown.Add(element);
        element.IsListed = true;
        element.OnShow();

        // A part of a group runs on the group's clock and matrix; a second update from here would undo both.
        if (withupdate && element.Group is null)
            updateList.Add(element);
    }

    internal void HideElement(MapLayerElement element)
    {
        if (element.Resource is not { } res)
            return;

        element.OnHide();
        element.IsListed = false;
        if (currentRender.TryGetValue(res, out HashSet<MapLayerElement>? shown))
            shown.Remove(element);
        updateList.Remove(element);
    }

    /// <summary>The shown elements whose bounding rectangle holds a point.</summary>
    internal List<MapLayerElement> SelectElements(Vector2 worldPos) =>
        [.. ShownElements.Where(element => element.GetBoundingRect().Contains(worldPos))];

    internal void Update()
    {
        int count = updateList.Count;
        if (cache.Length < count)
            cache = new MapLayerElement[count * 2];
        updateList.CopyTo(cache);

        float now = Time.Now;
        Matrix4x4 world = Matrix4x4.Identity;
        foreach (MapLayerElement element in cache.AsSpan(0, count))
            element.Update(now, world, force: false);
    }

    /// <summary>Destroys and forgets every element, also the placed ones out of view, which the quadtree would show again.</summary>
    internal void Reset()
    {
        ResetDynamics();
        foreach (MapLayerElement element in ShownElements.Concat(layerElements))
            element.Destroy();
        layerElements.Clear();
        currentRender.Clear();
        updateList.Clear();
        spares.Clear();
        cache = [];
    }

    private MapLayerElement? Create(MapLayerResources? res)
    {
        if (res is null)
            Log.Info("res == null");
        return MapLayerElement.Create(res, this);
    }

    private void Discard(MapLayerElement element)
    {
        HideElement(element);
        element.Destroy();
    }
}
