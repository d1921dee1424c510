using System.Collections;

namespace ZELT;

/// <summary>Builds the map manager's layers and paths from the game's binary map file, or from the editor's JSON files.</summary>
internal static partial class MapLayerFile
{
    /// <summary>The newest format.</summary>
    public const int Version = 1;

    private const int Kibibyte = 1024;
    private const float SlicesAtFullRate = 250;
    private const float FullRate = 60;

    /// <summary>Tiles. Grids are sized from this, so a damaged header must not be believed.</summary>
    private const int MaxMapSide = 8192;

    /// <summary>A routine that reads the map a slice a frame.</summary>
    /// <param name="buf">The file, for when the manager has no reader open over it.</param>
    /// <param name="basePath">What the paths of the map's sprites start with among the built-in resources.</param>
    /// <param name="callback">
    /// Hears (done, total). Earlier reports may have equal values too: the last is the one at which
    /// <see cref="MapLayerManager.IsMapRead"/> holds. A bad file is logged and never gets that far.
    /// </param>
    public static IEnumerator LoadBinaray(byte[] buf, string basePath, Action<int, int>? callback)
    {
        MapLayerManager manager = MapLayerManager.Instance;
        manager.IsMapRead = false;
        BinaryReader source = manager.mapDataReader ?? manager.OpenMapData(buf);
        Stream stream = source.BaseStream;
        stream.Position = 0;

        var reader = new MapFileReader(source, manager, basePath);
        if (!reader.ReadHeader())
            yield break;

        int total = (int)(stream.Length / Kibibyte);
        callback?.Invoke(0, total);
        yield return Frame.FixedStep;

        long slice = SliceSize(stream.Length);
        for (long pausedAt = 0; reader.ReadPast(pausedAt + slice); pausedAt = stream.Position)
        {
            callback?.Invoke((int)(stream.Position / Kibibyte), total);
            yield return null;
        }

        if (!reader.HasFailed)
        {
            manager.IsMapRead = true;
            callback?.Invoke(4 * reader.LayerCount, 4 * reader.LayerCount);
            yield return null;
        }
        manager.CloseMapData();
    }

    /// <summary>The bytes to read in a frame: more at a lower frame rate, so that loading takes no longer.</summary>
    public static long SliceSize(long length)
    {
        float rate = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : FullRate;
        return (long)(length / SlicesAtFullRate / Math.Min(rate / FullRate, 1));
    }

    /// <summary>Puts a size from a file in force.</summary>
    public static void SetMapSize(Int2 size) =>
        MapPositionHelper.MapSize = size is { X: > 0 and <= MaxMapSide, Y: > 0 and <= MaxMapSide }
            ? size
            : throw new InvalidDataException($"a map cannot be {size.X} x {size.Y} tiles");
}
