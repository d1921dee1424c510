/*
 * Writes the running map back as the JSON files that loading reads. Save writes the list file and,
 * if asked, has SaveLayer write the layers; SaveResource must be called separately, since a
 * layer's file only names its resources. The Describe overloads turn live objects into records,
 * and FileOf gives the file names. Every write goes through Write and Inside, which resolve the
 * name within ResPath, and exceptions reach the caller.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using ResTrans = ZELT.MapLayerResourcesGroup.ResTrans;

namespace ZELT;

internal static partial class MapLayerFile
{
    private const string Extension = ".json";

    /// <summary>The folder of the editor's files. Loading a map replaces it, and none restores the default.</summary>
    [AllowNull]
    public static string ResPath { get => field ?? $"{Application.DataFolder}/Assets/KxResources/MapGraphics"; set; }

    /// <summary>Writes the list of layers and paths, and if asked the layers. Resources are saved one by one.</summary>
    public static void Save(bool SaveLayers)
    {
        MapLayerManager manager = MapLayerManager.Instance;
        MapLayer[] layers = [.. Enumerable.Range(0, manager.GetLayerNum()).Select(index => manager.GetLayer(index)!)];
        if (SaveLayers)
            Array.ForEach(layers, SaveLayer);

        // Named after the folder, whatever list was loaded: /maps/Forest/ gives Forest.json inside
        // it. Without the trimming, the name part would be empty. It comes after the layers, so a
        // layer that fails to save leaves the old list in place.
        Write(Path.GetFileNameWithoutExtension(Path.TrimEndingDirectorySeparator(ResPath)) + Extension, new LayerList
        {
            mapSize = MapPositionHelper.MapSize,
            layerFileNames = [.. layers.Select(FileOf)],
            pathLines = [.. manager.PathList.Select(path => new PathLine { name = path.Name, linePoints = [.. path.Points] })],
        });
    }

    /// <summary>
    /// A null grid becomes an empty list, which LoadLayer turns back into null.
    /// </summary>
    public static void SaveLayer(MapLayer layer) => Write(FileOf(layer), new LayerDef
    {
        name = layer.Name,
        layerType = layer.PosType.ToString(),
        visible = layer.Visible,
        blend = layer.IsBlendLayer,
        index = layer.Index,
        layerResNames = [.. layer.GetAllRes().Select(res => FileOf(layer, res))],
        layerElements = [.. layer.Renderer.RegElements.Select(Describe)],
        resTypeList = [.. layer.GetAllResProj().Select(id => Describe(layer, id))],
        resList = new DynamicLayerRes { data = [.. layer.dynamicProjs ?? []] },
    });

    public static void SaveResource(MapLayer layer, MapLayerResources res)
    {
        var record = new LayerResource { resName = res.Name, type = res.ResType.ToString(), packName = res.PackName };
        record.blend = res.blend;
        switch (res)
        {
            case MapLayerResourcesStatic picture:
                (record.spritePath, record.spriteGUID) = (WithSlashes(picture.Path), picture.GUID);
                // No sprite gives 0, and the cast drops a fraction: 99.5 is stored as 99.
                record.pixelsPerUnit = (int)(picture.GetSprite()?.PixelsPerUnit ?? 0);
                break;
            case MapLayerResourcesAnimate sheet:
                (record.spritePath, record.spriteGUID) = (WithSlashes(sheet.Path), sheet.GUID);
                (record.frameSize, record.texSize, record.pixelsPerUnit) = (sheet.FrameSize, sheet.TexSize, sheet.pixelsPerUnit);
                (record.startFrame, record.frameCount) = (sheet.startFrame, sheet.frameCount);
                (record.shadow, record.shadowPos) = (sheet.shadow, sheet.shadowPos);
                break;
            case MapLayerResourcesGroup group:
                record.animLength = group.animLength;
                // Names and placements are parallel lists, paired by position; Zip stops at the
                // shorter.
                record.subResources = [.. group.subResourceNames.Zip(group.subResTrans, Describe)];
                break;
        }
        Write(FileOf(layer, res), record);
    }

    private static LayerElementDef Describe(MapLayerElement element) =>
        new() { resName = element.Resource!.Name, position = element.GetPosition(), zorder = element.ZBias, rotate = element.Rotate };

    private static DynamicLayerResType Describe(MapLayer layer, byte id) =>
        new() { type = id, resName = layer.GetResProj(id), dataName = layer.GetResProjDataName(id) };

    /// <summary>
    /// The reverse of PlacementOf, so a new field belongs in both. Null keyframe lists become empty
    /// ones, since the options refuse to write null there.
    /// </summary>
    private static LayerSubResource Describe(string name, ResTrans placement) => new()
    {
        resName = name,
        position = placement.position,
        scale = placement.scale,
        zOrder = placement.zOrder,
        frameBias = placement.frameBias,
        posKeyframes = placement.poskeyframes ?? [],
        scaleKeyframes = placement.scalekeyframes ?? [],
        zOrderKeyframes = placement.zkeyframes ?? [],
        visibleKeyframes = placement.viskeyframes ?? [],
    };

    private static string FileOf(MapLayer layer) => WithSlashes(layer.Name + Extension);

    /// <summary>
    /// Layer "ground" and resource "grass" give "ground/grass.json", so renaming the layer changes
    /// its own file name and its resources' folder together.
    /// </summary>
    private static string FileOf(MapLayer layer, MapLayerResources res) => WithSlashes($"{layer.Name}/{res.Name}{Extension}");

    /// <summary>
    /// A backslash separates folders only on Windows, while a slash works on other platforms too.
    /// </summary>
    private static string WithSlashes(string path) => path.Replace('\\', '/');

    /// <summary>The full path of a file in the folder. Names come from files, so one that leads outside is refused.</summary>
    private static string Inside(string name)
    {
        // Has no trailing separator, so that the check can add exactly one: with /maps/a as root,
        // /maps/ab/x.json must not pass as inside.
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ResPath));
        // Resolves ".." and lets an absolute name replace the root, so the check sees where the
        // name really leads.
        string path = Path.GetFullPath(WithSlashes(name), root);
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? path
            : throw new InvalidDataException($"'{name}' leads outside the map's folder");
    }

    private static void Write<T>(string name, T record)
    {
        string path = Inside(name);
        // A layer's resources lie in a folder of its name, which may not exist at the first save;
        // an existing one is no error.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, record, Json));
    }
}
