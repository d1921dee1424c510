/*
 * Turns the editor's JSON files into layers, resources and paths of the running map. Load reads
 * the list file, LoadLayer the layers it names, LoadResource and Fill the resources of a layer,
 * and the paths come last. Names inside the files are resolved by Inside against ResPath, so that
 * folder must be right before LoadLayer or LoadResource is called directly. A JSON file that does
 * not exist is logged and skipped, while bad content throws; Load catches that, but direct callers
 * of the other methods get the exception.
 */
using System.Text.Json;
using static ZELT.MapLayer;
using ResTrans = ZELT.MapLayerResourcesGroup.ResTrans;

namespace ZELT;

internal static partial class MapLayerFile
{
    private static readonly Vector2 BottomCenter = new(0.5f, 0);

    /// <summary>Adds a list file's layers and paths to the map. A missing file is skipped; a broken one ends it all.</summary>
    public static void Load(string path)
    {
        try
        {
            if (Read<LayerList>(path, "加载失败！") is not { } list)
                return;

            // Set only once the list has been read, so a missing or broken list leaves the folder
            // alone, and before the layers, whose names need it: /maps/a/list.json makes
            // "ground.json" mean /maps/a/ground.json.
            ResPath = Path.GetDirectoryName(Path.GetFullPath(path));
            SetMapSize(list.mapSize);
            list.layerFileNames.ForEach(name => LoadLayer(Inside(name)));
            list.pathLines.ForEach(AddPath);
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            // Nothing is undone here: the new folder and the layers added before the failure stay.
            Log.Error($"加载失败！{path}: {error.Message}");
            return;
        }

        if (MapLayerManager.Instance.MainCamera.Exists())
            MapLayerManager.Instance.UpdateCamera();
        Log.Info("加载完成");
    }

    public static void LoadLayer(string path)
    {
        if (Read<LayerDef>(path, "层加载失败！") is not { } record)
            return;

        LayerType type = Named<LayerType>(record.layerType)
            ?? throw new InvalidDataException($"'{record.layerType}' is no layer type");
        MapLayer layer = MapLayerManager.Instance.AddLayer(record.name, type);
        (layer.Index, layer.Visible, layer.IsBlendLayer) = (record.index, record.visible, record.blend);
        // A group may name resources that come later in the list, so its parts stay open here and
        // ResolveGroups looks them up when all are made.
        record.layerResNames.ForEach(name => LoadResource(layer, Inside(name), loadSub: false));
        layer.ResolveGroups();

        foreach (LayerElementDef element in record.layerElements)
        {
            if (layer.GetRes(element.resName) is { } res)
                layer.Renderer.PlaceElement(res, element.position, element.zorder, element.rotate);
        }

        // Grid bytes mean nothing without the table that names them, so both must be present.
        // Otherwise the layer gets null, its sign for no grid, and any table entries are dropped.
        bool hasGrid = record.resList.data.Count > 0 && record.resTypeList.Count > 0;
        layer.dynamicProjs = hasGrid ? [.. record.resList.data] : null;
        MapLayerManager.ReportShortGrid(layer);
        if (hasGrid)
            record.resTypeList.ForEach(entry => layer.AddResProj(entry.type, entry.resName, entry.dataName));
        Log.Info("层加载完成");
    }

    /// <summary>Adds one resource to a layer. Without loadSub, a group's entries are left for the caller to resolve.</summary>
    public static void LoadResource(MapLayer layer, string path, bool loadSub)
    {
        if (Read<LayerResource>(path, "资源加载失败！") is not { } record)
            return;

        if (Named<LayerResType>(record.type) is { } kind)
        {
            // A name the layer already has with the same kind gives back that resource, which Fill
            // then overwrites. "grass" as a sprite and again as a group gives null and throws.
            MapLayerResources res = layer.NewRes(record.resName, kind)
                ?? throw new InvalidDataException($"'{record.resName}' names resources of two kinds");
            Fill(res, record, loadSub ? layer : null);
        }
        Log.Info("资源加载完成");
    }

    public static Sprite LoadSpriteByIO(string path, int pixelPerUnit)
    {
        Texture texture = LoadTexByIO(path);
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), BottomCenter, pixelPerUnit);
    }

    /// <summary>
    /// Unlike a missing JSON file, a missing image throws, as an IOException, and so stops a whole
    /// Load.
    /// </summary>
    public static Texture LoadTexByIO(string path) =>
        Texture.Decode(File.ReadAllBytes(path)) ?? throw new InvalidDataException($"'{path}' is not an image");

    private static void Fill(MapLayerResources res, LayerResource record, MapLayer? partsFrom)
    {
        (res.PackName, res.blend) = (record.packName, record.blend);
        string guid = record.spriteGUID is "" ? Guid.NewGuid().ToString() : record.spriteGUID;
        switch (res)
        {
            case MapLayerResourcesStatic picture:
                picture.GUID = guid;
                // The resource keeps the path relative to ResPath, as SaveResource writes it back;
                // only the reading needs the full one.
                picture.SetSprite(record.spritePath, LoadSpriteByIO(Inside(record.spritePath), record.pixelsPerUnit));
                break;
            case MapLayerResourcesAnimate sheet:
                (sheet.GUID, sheet.shadow, sheet.shadowPos) = (guid, record.shadow, record.shadowPos);
                (sheet.startFrame, sheet.frameCount) = (record.startFrame, record.frameCount);
                sheet.pixelsPerUnit = record.pixelsPerUnit;
                sheet.RequireSound(record.frameSize, record.texSize);
                sheet.SetTex(record.spritePath, LoadTexByIO(Inside(record.spritePath)), record.frameSize, record.texSize);
                break;
            case MapLayerResourcesGroup group:
                group.animLength = record.animLength;
                // Without a layer to ask, the part is added by name with a null resource.
                record.subResources.ForEach(sub => group.AddSubRes(sub.resName, partsFrom?.GetRes(sub.resName), PlacementOf(sub)));
                break;
        }
    }

    private static ResTrans PlacementOf(LayerSubResource sub) => new()
    {
        position = sub.position,
        scale = sub.scale,
        zOrder = sub.zOrder,
        frameBias = sub.frameBias,
        poskeyframes = sub.posKeyframes,
        scalekeyframes = sub.scaleKeyframes,
        zkeyframes = sub.zOrderKeyframes,
        viskeyframes = sub.visibleKeyframes,
    };

    private static void AddPath(PathLine line)
    {
        MapPathPoints path = MapLayerManager.Instance.NewPath();
        path.Name = line.name;
        line.linePoints.ForEach(path.AddPoint);
    }

    // Not Enum.TryParse, which also takes numbers and lists.
    private static T? Named<T>(string name) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(name) ? Enum.Parse<T>(name) : null;

    /// <summary>The record in a file; none, with the given error logged, when there is no such file.</summary>
    private static T? Read<T>(string path, string missing) where T : class
    {
        if (!File.Exists(path))
        {
            Log.Error(missing + path);
            return null;
        }

        try
        {
            using FileStream stream = File.OpenRead(path);
            // A file holding just null deserialises to null, which callers would take for a
            // missing file.
            return JsonSerializer.Deserialize<T>(stream, Json) ?? throw new JsonException("expected an object");
        }
        catch (JsonException error)
        {
            // Load's filter does not list JsonException, so it is changed to a type that it does.
            throw new InvalidDataException($"{path}: {error.Message}");
        }
    }
}
