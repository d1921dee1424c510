using System.Text.Json;
using tovl;
using ZELT;

namespace GameScene;

/// <summary>Maps between tiles and positions, from 0 to 1, on a picture of one state or of the whole map.</summary>
public static class MapPosSelector
{
    private const string WholeMap = "ALL";

    private static readonly Int2 NoTile = new(-1, -1);
    private static readonly JsonSerializerOptions Format = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };
    private static readonly Dictionary<string, SubMapInfomation> bounds = [];

    /// <summary>Loads the JSON record of the area that a picture covers. It can be used from the next frame on.</summary>
    public static void LoadBounds(string path)
    {
        AssetRequest request = Assets.LoadAsset(path, typeof(RawAsset));
        request.completed = Store;
        if (request.asset is not null)
            request.Release();
    }

    /// <summary>The tile at a position on a picture; (-1, -1) for an unknown picture or a tile of another state.</summary>
    public static Int2 SelectPosOn(string map, Vector2 pos)
    {
        if (!bounds.TryGetValue(map, out SubMapInfomation? area))
            return NoTile;

        Int2 tile = MapPositionHelper.ConvertWorldPosToTilePos(area.min + pos * (area.max - area.min), false);
        Int2 size = MapPositionHelper.MapSize;
        tile = new Int2(Math.Clamp(tile.X, 0, size.X - 1), Math.Clamp(tile.Y, 0, size.Y - 1));
        byte state = WorldLayers.GridOf(WorldLayers.States)[GridInfoMethods.SGetKey2(tile)];
        return map == WholeMap || map == $"{state}" ? tile : NoTile;
    }

    /// <summary>The position of a tile on a picture, held to its border; (-1, -1) when the picture is unknown.</summary>
    public static Vector2 ProjectPosOn(string map, Int2 pos)
    {
        if (!bounds.TryGetValue(map, out SubMapInfomation? area))
            return NoTile.ToVector2();

        Vector2 share = (MapPositionHelper.CaulculateTilePos(pos) - area.min) / (area.max - area.min);
        return new Vector2(Maths.Saturate(share.X), Maths.Saturate(share.Y));
    }

    private static void Store(AssetRequest request)
    {
        if (request.asset is not RawAsset file)
            return;

        if (JsonSerializer.Deserialize<SubMapInfomation>(file.Text, Format) is not { name: { } name } area)
            throw new InvalidDataException($"The sub-map in '{request.url}' has no name.");
        bounds[name] = area;
    }

    /// <summary>A picture's name, which is its state's number or "ALL", and the world rectangle that it covers.</summary>
    private sealed record SubMapInfomation(string? name, byte id, Vector2 min, Vector2 max);
}
