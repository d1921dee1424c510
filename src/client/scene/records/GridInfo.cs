namespace GameScene;

/// <summary>What stands on a tile and who owns it. All the tiles of a city's footprint share one record.</summary>
public sealed class GridInfo
{
    /// <summary>The tile; for a city, its centre.</summary>
    public Int2 pos;

    /// <summary>The colour code of the territory.</summary>
    public byte mapColor;

    /// <summary>The kind of resource.</summary>
    public int resType;

    /// <summary>The resource id.</summary>
    public int resID;

    /// <summary>The end of the protection on the server clock, in seconds or milliseconds as it was received.</summary>
    public long avoidEndTime;

    /// <summary>The end of a resource's recovery, in server seconds.</summary>
    public long recoveryEndTime;

    /// <summary>The end of a removal, in server milliseconds.</summary>
    public long removeEndTime;

    /// <summary>The end of a move.</summary>
    public int moveEndTime;

    /// <summary>The number of armies stationed here.</summary>
    public int stayArmies;

    /// <summary>The number of armies garrisoned here.</summary>
    public int occArmies;

    /// <summary>Whether the grid is at war.</summary>
    public bool inWar;

    /// <summary>The owner, or none.</summary>
    public OwnerInfo? ownerInfo;

    /// <summary>The building or city; none for plain land.</summary>
    public BuildInfo? buildInfo;

    /// <summary>The row of the resource table, for a resource point that is shown as a building.</summary>
    public ResAddrInfo? resInfo;

    /// <summary>The kind of grid, a <see cref="GridType"/> value.</summary>
    public int type;

    /// <summary>The kind as it was received. While it is 0, a record that has a <see cref="type"/> shows no building.</summary>
    public int CityType;

    /// <summary>The kind of NPC city.</summary>
    public NpcCityType NpcCityType;

    /// <summary>The tile key of the footprint's centre, once the record is spread over a footprint.</summary>
    public int centerKey;

    internal GridType Kind => type is >= 0 and < (int)GridType.Max ? (GridType)type : GridType.Max;

    internal Int2[] Footprint => buildInfo?.refGrids ?? [];

    /// <summary><see cref="avoidEndTime"/> in milliseconds, whichever unit the server chose.</summary>
    /// <remarks>The two cannot be mistaken: the limit is the year 5138 in seconds and 1973 in milliseconds.</remarks>
    internal long ProtectionEnd => avoidEndTime < 100_000_000_000 ? Math.Max(avoidEndTime, 0) * 1000 : avoidEndTime;
}
