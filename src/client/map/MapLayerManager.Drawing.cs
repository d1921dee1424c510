namespace ZELT;

public sealed partial class MapLayerManager
{
    private const float PointRadius = 0.1f;

    /// <summary>A material whose main texture is stretched under the whole map, to trace from.</summary>
    public Material? cankeMat;

    /// <summary>The material of exported map pictures. It should show the vertex colours.</summary>
    public Material? exportMaterial;

    /// <summary>Hears the name and the command list of each visible layer just before the layer is recorded.</summary>
    public Action<string, CommandList>? BeforeLayerRenderCallback;

    /// <summary>Hears the name and the command list of each visible layer just after the layer is recorded.</summary>
    public Action<string, CommandList>? AfterLayerRenderCallback;

    /// <summary>A diamond for each colour: a list reads its meshes only when it runs, so one cannot serve two.</summary>
    private readonly Dictionary<Color, Mesh> exportMeshes = [];

    private ZELTRenderPassFeature? feature;
    private Mesh? cankao;
    private Mesh? PointMesh;
    private Mesh? PointMeshRed;

    /// <summary>Draws the reference picture, the visible layers and the paths, each from a command list of its own.</summary>
    public void Render(RenderContext context)
    {
        if (!Visible || !MainCamera.Exists())
            return;

        if (cankeMat.Exists() && cankeMat.MainTexture.Exists())
            Run(context, "", this, static (map, list) => list.DrawMesh(map.cankao, Matrix4x4.Identity, map.cankeMat));

        // By index, because a callback may add or remove layers.
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].Visible)
                Run(context, layers[i].Name, (Map: this, Layer: layers[i]), static (at, list) => at.Map.RecordLayer(at.Layer, list));
        }

        if (pathLineRenderer.Exists())
            Run(context, "<PathPoints>", this, static (map, list) => map.RecordPaths(list));
    }

    /// <summary>Records a diamond in a colour for every tile of a layer whose byte has the given data name.</summary>
    public void DrawExportMap(string type, Color color, MapLayer layer, CommandList commandList)
    {
        if (layer.dynamicProjs is { } grid)
            DrawExportTiles(grid.Length, TilesNamed(type, layer), color, commandList);
    }

    /// <summary>Like <see cref="DrawExportMap"/>, but only where a second layer's byte has the data name maskType.</summary>
    public void DrawExportMapMaskLayer(
        string type, Color color, MapLayer layer, MapLayer maskLayer, string maskType, CommandList commandList)
    {
        if (layer.dynamicProjs is not { } grid)
            return;
        if (!(maskLayer.dynamicProjs?.Length >= grid.Length))
            throw new ArgumentException($"The layer '{maskLayer.Name}' has no grid that covers the layer '{layer.Name}'.");

        Predicate<int> wanted = TilesNamed(type, layer), inMask = TilesNamed(maskType, maskLayer);
        DrawExportTiles(grid.Length, key => inMask(key) && wanted(key), color, commandList);
    }

    private static void Run<T>(RenderContext context, string name, T subject, Action<T, CommandList> record)
    {
        CommandList list = CommandList.Borrow(name);
        try
        {
            record(subject, list);
            context.Execute(list);
        }
        finally
        {
            list.GiveBack();
        }
    }

    private static Predicate<int> TilesNamed(string dataName, MapLayer layer)
    {
        byte[] grid = layer.dynamicProjs!;
        bool[] named = [.. Enumerable.Range(0, byte.MaxValue + 1).Select(id => layer.GetResProjDataName((byte)id) == dataName)];
        return key => named[grid[key]];
    }

    private static Mesh Quad(Color color, params Vector2[] corners) => new()
    {
        Positions = Array.ConvertAll(corners, corner => new Vector3(corner, 0)),
        Colors = [color, color, color, color],
        UVs = [new(0, 0), new(0, 1), new(1, 0), new(1, 1)],
        Triangles = [0, 1, 2, 2, 1, 3],
    };

    private static Mesh Quad(Color color, Rect area) =>
        Quad(color, area.Min, new(area.X, area.Top), new(area.Right, area.Y), area.Max);

    private void BeginDrawing()
    {
        (int width, int height) = MapPositionHelper.MapSize;
        Vector2 half = MapPositionHelper.HalfTileSize;
        cankao = Quad(Color.White, Rect.Between(-half * new Vector2(height, width + height), half * new Vector2(width, 0)));

        var point = Rect.Between(new Vector2(-PointRadius), new Vector2(PointRadius));
        PointMesh = Quad(Color.White, point);
        PointMeshRed = Quad(new Color(1, 0, 0), point);
        Pipeline.Add(feature = new ZELTRenderPassFeature());
    }

    private void EndDrawing()
    {
        foreach (Asset? owned in (Asset?[])[feature, cankao, PointMesh, PointMeshRed, .. exportMeshes.Values])
            owned?.DestroyNow();
    }

    private void RecordLayer(MapLayer layer, CommandList list)
    {
        BeforeLayerRenderCallback.Raise(layer.Name, list);
        layer.Render(list);

        // The map's depths are an order, not distances: left in place, they would hide marks, lines and effects.
        if (layer.Renderer.WroteDepth)
            list.Clear(null);
        AfterLayerRenderCallback.Raise(layer.Name, list);
    }

    private void RecordPaths(CommandList list)
    {
        foreach (MapPathPoints path in pathList)
            path.RenderPath(ScreenArea, list);
    }

    private void DrawExportTiles(int tileCount, Predicate<int> isDrawn, Color color, CommandList list)
    {
        Vector2 half = MapPositionHelper.HalfTileSize;
        if (!exportMeshes.TryGetValue(color, out Mesh? diamond))
            exportMeshes[color] = diamond = Quad(color, new(-half.X, 0), new(0, half.Y), new(0, -half.Y), new(half.X, 0));

        var matrices = new Matrix4x4[MapLayerRenderer.BatchSize];
        int count = 0;
        for (int key = 0; key < tileCount; key++)
        {
            if (!isDrawn(key))
                continue;

            Vector2 position = MapPositionHelper.CaulculateTilePos(MapPositionHelper.TileOf(key));
            matrices[count++] = Matrix4x4.CreateTranslation(new Vector3(position, 0));
            if (count < matrices.Length)
                continue;

            list.DrawInstanced(diamond, matrices, count, exportMaterial);
            count = 0;
        }
        list.DrawInstanced(diamond, matrices, count, exportMaterial);
    }
}
