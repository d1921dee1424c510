using ZELT;

/// <summary>Draws one map resource by itself into a texture, in every frame in which its object is active.</summary>
internal sealed class MapObjectRTT : QuenSingleton<MapObjectRTT>
{
    /// <summary>World units, so that small things do not fill the picture.</summary>
    private const float NearestDistance = 2.4f;

    private static readonly Matrix4x4 Projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
        fieldOfView: float.DegreesToRadians(50), aspectRatio: 1.5f, nearPlaneDistance: 0.01f, farPlaneDistance: 10);

    public RenderTexture? renderTexture;
    public string? layerName;
    public string? objName;

    private readonly CommandList list = new("MapObject");
    private readonly PropertyBlock props = new();

    /// <summary>An element of the preview's own, which no renderer or quadtree knows.</summary>
    private MapLayerElement? ele;

    private (string? Layer, string? Obj) builtFor;

    /// <summary>The eye's distance from the element.</summary>
    private float dis = 1;

    public void SetObj(string? layer, string? obj)
    {
        (layerName, objName) = (layer, obj);
        SceneObject.SetActive(!string.IsNullOrEmpty(layer) || !string.IsNullOrEmpty(obj));
    }

    public void Reset() => SetObj("", "");

    /// <summary>Draws the resource once. The picture is left transparent while the map does not have it.</summary>
    public void RenderMapObject(string? layerName, string? objName)
    {
        // To a command list no texture means the screen.
        if (!renderTexture.Exists())
            return;

        if (ele is null || builtFor != (layerName, objName))
            Build(layerName, objName);

        list.Reset();
        list.SetTarget(renderTexture);
        list.Clear(Color.Clear);
        list.SetView(Matrix4x4.CreateTranslation(0, 0, dis), Projection);
        list.SetGlobalVector("_WorldSpaceCameraPos", new Vector4(0, 0, -dis, 0));
        DrawSub(ele);
        list.Execute();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate() => RenderMapObject(layerName, objName);

    private void Build(string? layer, string? obj)
    {
        ele = MapLayerElement.Create(MapLayerManager.Existing?.GetLayer(layer)?.GetRes(obj), renderer: null);
        if (ele is null)
            return;

        builtFor = (layer, obj);
        ele.SetPositionDirect(Vector2.Zero, Vector2.Zero);
        ele.Update(Time.Now, Matrix4x4.Identity, force: false);
        float diagonal = Math.Max(ele.GetBoundingRect().Size.Length(), ele.Resource!.size.Length());
        dis = Math.Max(diagonal / 2, NearestDistance);
    }

    // A group keeps the pose that it was built in; only its sheets play on.
    private void DrawSub(MapLayerElement? element)
    {
        if (element is MapLayerElementGroup group)
        {
            foreach (MapLayerElement part in group.SubElements)
            {
                if (part.PropVisible)
                    DrawSub(part);
            }
        }
        else if (element?.Resource is { } res)
        {
            element.Update(Time.Now, Matrix4x4.Identity, force: false);
            res.SetProps(props, [element], 1, 0);
            list.DrawMesh(res.StaticMesh, element.Trans, res.RenderMaterail, 0, props);
        }
    }
}
