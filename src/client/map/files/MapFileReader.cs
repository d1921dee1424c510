using static ZELT.MapLayer;

namespace ZELT;

/// <summary>Reads the binary map file into the map manager, a stretch at a time. docs/map.md gives the format.</summary>
/// <remarks>
/// Its iterators yield wherever reading may pause. A count only bounds a loop, and every turn of one reads, so the end
/// of the file stops a false count.
/// </remarks>
internal sealed partial class MapFileReader(BinaryReader source, MapLayerManager manager, string basePath)
{
    private IEnumerator<Pause>? body;

    public int LayerCount { get; private set; }

    /// <summary>Whether reading has stopped at a fault, which has been logged.</summary>
    public bool HasFailed { get; private set; }

    private long Position => source.BaseStream.Position;

    /// <summary>Checks the version and sets the map size. False when the file is refused.</summary>
    public bool ReadHeader() => Attempt(() =>
    {
        if (source.ReadInt32() > MapLayerFile.Version)
        {
            Log.Error("地图版本不匹配！！！");
            return false;
        }

        MapLayerFile.SetMapSize(ReadInt2());
        LayerCount = ReadCount();
        return true;
    });

    /// <summary>Reads on to the first pause beyond an offset. False when the file has ended or failed instead.</summary>
    public bool ReadPast(long offset) => Attempt(() =>
    {
        body ??= ReadBody().GetEnumerator();
        while (body.MoveNext())
        {
            if (Position > offset)
                return true;
        }
        return false;
    });

    private bool Attempt(Func<bool> read)
    {
        try
        {
            return read();
        }
        catch (Exception error) when (error is IOException or InvalidDataException or FormatException or InvalidOperationException)
        {
            string reason = error is EndOfStreamException ? "the file ends inside a record" : error.Message;
            Log.Error($"The map cannot be read beyond offset {Position}: {reason}");
            HasFailed = true;
            return false;
        }
    }

    private IEnumerable<Pause> ReadBody()
    {
        for (int i = 0; i < LayerCount; i++)
        {
            foreach (Pause pause in ReadLayer())
                yield return pause;
        }
        manager.FixIndex();

        for (int paths = ReadCount(); paths > 0; paths--)
        {
            string name = source.ReadString();
            MapPathPoints path = manager.NewPath();
            path.Name = name;
            for (int points = ReadCount(); points > 0; points--)
            {
                path.AddPoint(ReadVector());
                yield return default;
            }
        }
    }

    private IEnumerable<Pause> ReadLayer()
    {
        MapLayer layer = ReadLayerHeader();
        if (!layer.Visible)
            yield break;

        for (int resources = ReadCount(); resources > 0; resources--)
        {
            foreach (Pause pause in ReadResource(layer))
                yield return pause;
        }
        layer.ResolveGroups();

        HashSet<string> missing = [];
        for (int elements = ReadCount(); elements > 0; elements--)
        {
            ReadElement(layer, missing);
            yield return default;
        }

        for (int projections = ReadCount(); projections > 0; projections--)
        {
            layer.AddResProj(source.ReadByte(), source.ReadString(), source.ReadString());
            yield return default;
        }
        yield return default;
    }

    private MapLayer ReadLayerHeader()
    {
        string name = source.ReadString();
        int index = source.ReadInt32();
        var type = (LayerType)source.ReadByte();
        bool visible = source.ReadBoolean(), blend = source.ReadBoolean();
        if (!Enum.IsDefined(type))
            throw new InvalidDataException($"the layer '{name}' has the unknown type {(int)type}");

        MapLayer layer = manager.AddLayer(name, type);
        (layer.Index, layer.Visible, layer.IsBlendLayer) = (index, visible, blend);
        return layer;
    }

    private void ReadElement(MapLayer layer, HashSet<string> missing)
    {
        string name = source.ReadString();
        Vector2 position = ReadVector();
        float zBias = source.ReadSingle(), rotation = source.ReadSingle();
        if (layer.GetRes(name) is { } res)
            layer.Renderer.PlaceElement(res, position, zBias, rotation);
        else if (missing.Add(name))
            Log.Error($"The map layer '{layer.Name}' has no resource '{name}'; its elements are left out.");
    }

    private int ReadCount() =>
        source.ReadInt32() is >= 0 and var count ? count : throw new InvalidDataException("a count is negative");

    private Vector2 ReadVector() => new(source.ReadSingle(), source.ReadSingle());

    private Int2 ReadInt2() => new(source.ReadInt32(), source.ReadInt32());

    private readonly struct Pause;
}
