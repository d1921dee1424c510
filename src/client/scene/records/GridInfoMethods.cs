using MapInfo;
using ZELT;

namespace GameScene;

/// <summary>Turns grid messages into records, and knows the map's tile keys, neighbours and footprints.</summary>
public static partial class GridInfoMethods
{
    /// <summary>The resource id that stands for no resource.</summary>
    internal const int NoResource = 100;

    /// <summary>The byte of the resource layer on tiles whose resource and recovery only the scripts know.</summary>
    private const byte ScriptedResource = 66;

    private const int TitleBits = 0b1111;

    /// <summary>The key of a tile.</summary>
    public static int SGetKey(int x, int y) => x + y * MapPositionHelper.MapSize.X;

    /// <summary>The key of a tile.</summary>
    public static int SGetKey2(Int2 pos) => SGetKey(pos.X, pos.Y);

    /// <summary>The tile of a key.</summary>
    public static Int2 GetLocation(int key) => new(key % MapPositionHelper.MapSize.X, key / MapPositionHelper.MapSize.X);

    /// <summary>The role id of a grid's owner; 0 for nobody.</summary>
    public static ulong GetOwner(GridInfo? info) => info?.ownerInfo?.owner ?? 0;

    /// <summary>The kind of a grid; 0 for no grid.</summary>
    public static int GetBuildType(GridInfo? info) => info?.type ?? 0;

    /// <summary>The <see cref="TitleType"/> for a message's title bits, of which the lowest counts.</summary>
    public static byte GetTitleType(int num) => (byte)((num & TitleBits) == 0 ? 0 : int.TrailingZeroCount(num) + 1);

    /// <summary>The record for a grid message. It may ask the scripts for what the message leaves out.</summary>
    public static GridInfo ConvertFrom(map_grid gridInfo)
    {
        var grid = new GridInfo
        {
            pos = ArmyMethods.UintToVector(gridInfo.Pos),
            resID = gridInfo.ResInfo?.ResId ?? 0,
            resType = gridInfo.ResInfo?.ResType ?? 0,
            avoidEndTime = gridInfo.AvoidTotalTime,
            recoveryEndTime = gridInfo.ProtectEndTime,
            removeEndTime = gridInfo.RemoveEndTime,
            moveEndTime = gridInfo.MoveEndTime,
            mapColor = (byte)gridInfo.MapColor,
            type = gridInfo.GridType,
            CityType = gridInfo.GridType,
            ownerInfo = new OwnerInfo
            {
                owner = gridInfo.OwnerUid,
                ownerName = gridInfo.OwnerName,
                allianceName = gridInfo.Alliance,
                captiveGuildName = "",
                headid = gridInfo.HeadId,
                power = gridInfo.PowerVal,
            },
        };

        if (grid.resID == NoResource && AskForScriptedResource(grid.pos) is { } known)
            (grid.resID, grid.recoveryEndTime) = (known.resID, known.recoveryEndTime);

        grid.buildInfo = grid.Kind switch
        {
            GridType.MainCity when gridInfo.CityInfo is not null => MainCityOf(gridInfo, grid.pos),
            GridType.SubCity or GridType.MapCity => SmallCityOf(gridInfo, grid.pos),
            GridType.NpcCity => NpcCityOf(gridInfo, grid.pos),
            _ => null,
        };
        return grid;
    }

    private static GridInfo? AskForScriptedResource(Int2 tile)
    {
        int key = SGetKey2(tile);
        if (!IsOnMap(tile) || SceneManager.Existing?.ResourceLayer?.dynamicProjs?[key] != ScriptedResource)
            return null;

        MapLayerManager.SetGridInfo?.Invoke(key, NoResource);
        return UnitManager.GridAt(key);
    }

    private static BuildInfo CityOf(map_grid message) => new()
    {
        level = 1,
        buildingID = message.CityInfo?.BuildingId ?? 0,
        name = message.CityInfo?.CityName ?? "",
        closeCityState = message.CityInfo?.CloseCityState ?? 0,
        titleType = GetTitleType(message.WanghuangTitle),
        UpGrade = (byte)message.CityGrade,
        buildStateEndTime = message.CityGradeTime,
    };

    private static BuildInfo MainCityOf(map_grid message, Int2 tile)
    {
        BuildInfo city = CityOf(message);
        city.level = message.CityInfo.BuildingLv;
        city.avoidEndTime = message.CloseEndTime;
        city.refGrids = CalcPlayerRefGrid(tile, false);
        return city;
    }

    // It takes one tile until its first upgrade begins.
    private static BuildInfo SmallCityOf(map_grid message, Int2 tile)
    {
        BuildInfo city = CityOf(message);
        city.refGrids = city.HasUpgrade ? CalcPlayerRefGrid(tile, false) : null;
        return city;
    }

    // The building is the scripts' own object, changed in place, so that every record of the city sees the change.
    private static BuildInfo? NpcCityOf(map_grid message, Int2 tile)
    {
        if (IsOnMap(tile) && UnitManager.GridAt(tile) is null)
            MapLayerManager.Existing?.InitGridInfo(SGetKey2(tile));

        BuildInfo? city = UnitManager.GridAt(tile)?.buildInfo;
        city?.closeCityState = message.CityInfo?.CloseCityState ?? 0;
        city?.titleType = GetTitleType(message.WanghuangTitle);
        return city;
    }
}
