/*
 * Reads one resource record: the fields that all kinds share, then those of a sprite, a sheet or a
 * group. Nothing marks where a field begins, so the reads must keep the order of the file. A group
 * takes only the names of its parts, which ReadLayer has resolved after the layer's last resource.
 * Reading may pause after each resource and each keyframe.
 */
using static ZELT.MapLayer;
using ResTrans = ZELT.MapLayerResourcesGroup.ResTrans;

namespace ZELT;

internal sealed partial class MapFileReader
{
    private IEnumerable<Pause> ReadResource(MapLayer layer)
    {
        string name = source.ReadString();
        long kindOffset = Position;
        var kind = (LayerResType)source.ReadByte();
        // The fields that follow depend on the kind, so a record of an unknown one cannot be
        // skipped. The exception ends in Attempt, which logs it and stops the reading.
        if (!Enum.IsDefined(kind))
            throw new InvalidDataException($"the resource '{name}' has the unknown kind {(int)kind} at offset {kindOffset}");

        MapLayerResources res = layer.NewRes(name, kind) ?? throw new InvalidDataException($"'{name}' names resources of two kinds");
        res.blend = source.ReadBoolean();
        _ = ReadVector(); // The editor's scale.

        switch (res)
        {
            case MapLayerResourcesStatic picture:
                ReadStatic(picture);
                break;
            case MapLayerResourcesAnimate sheet:
                ReadAnimated(sheet);
                break;
            case MapLayerResourcesGroup group:
                foreach (Pause pause in ReadGroup(group))
                    yield return pause;
                break;
        }
        yield return default;
    }

    private void ReadStatic(MapLayerResourcesStatic res)
    {
        string path = ReadSpritePath();
        _ = source.ReadInt32(); // Pixels per unit, which a sprite knows itself.
        res.PackName = source.ReadString();
        // The record's fields are all read by now, so a missing picture leaves this resource
        // without a sprite and the next record still in place.
        if (LoadSprite(path) is { } sprite)
            res.SetSprite(path, sprite);
    }

    private void ReadAnimated(MapLayerResourcesAnimate res)
    {
        string path = ReadSpritePath();
        res.pixelsPerUnit = source.ReadInt32();
        res.PackName = source.ReadString();
        res.shadow = source.ReadBoolean();
        res.shadowPos = ReadVector();
        res.startFrame = source.ReadInt32();
        res.frameCount = source.ReadInt32();
        Int2 frameSize = ReadInt2(), texSize = ReadInt2();
        res.RequireSound(frameSize, texSize);
        if (LoadSprite(path) is { } sprite)
            res.SetTex(path, sprite.Texture, frameSize, texSize);
    }

    private IEnumerable<Pause> ReadGroup(MapLayerResourcesGroup group)
    {
        group.PackName = source.ReadString();
        group.animLength = source.ReadSingle();
        for (int parts = ReadCount(); parts > 0; parts--)
        {
            string name = source.ReadString();
            var at = new ResTrans { position = ReadVector(), scale = ReadVector() };
            (at.zOrder, at.frameBias) = (source.ReadSingle(), source.ReadInt32());
            // Reads nothing yet, as ReadTrack is lazy: each track's count is read only once the
            // loop below has finished the track before. That loop must run once and to its end
            // before the next part is read.
            IEnumerable<Pause> tracks =
                ReadTrack(time => (at.poskeyframes ??= []).Add(new() { time = time, position = ReadVector() }))
                .Concat(ReadTrack(time => (at.scalekeyframes ??= []).Add(new() { time = time, scale = ReadVector() })))
                .Concat(ReadTrack(time => (at.zkeyframes ??= []).Add(new() { time = time, zOrder = source.ReadSingle() })))
                .Concat(ReadTrack(time => (at.viskeyframes ??= []).Add(new() { time = time, visible = source.ReadBoolean() })));
            foreach (Pause pause in tracks)
                yield return pause;
            // The part may name a resource that comes later in the file, so its slot stays empty
            // until ResolveGroups.
            group.AddSubRes(name, null, at);
        }
    }

    private IEnumerable<Pause> ReadTrack(Action<float> readValueAt)
    {
        for (int keys = ReadCount(); keys > 0; keys--)
        {
            // The time is read before the call, and the action must then read exactly the value
            // behind it.
            readValueAt(source.ReadSingle());
            yield return default;
        }
    }

    private string ReadSpritePath()
    {
        string path = source.ReadString();
        // Cuts the extension: "trees/oak.v2.png" becomes "trees/oak.v2", and a path without a dot
        // stays whole.
        return path.LastIndexOf('.') is >= 0 and var dot ? path[..dot] : path;
    }

    private Sprite? LoadSprite(string path)
    {
        Sprite? sprite = BuiltIn.Resources.Load<Sprite>(basePath + path);
        if (sprite is null)
            Log.Error($"{basePath}{path}资源获取不到");

        // A map has hundreds of megabytes of pixels, and panning must not stall for any of them.
        sprite?.Texture.MoveToGpu();
        return sprite;
    }
}
