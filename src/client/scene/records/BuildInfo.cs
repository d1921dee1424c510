namespace GameScene;

/// <summary>The building or city on a grid.</summary>
public sealed class BuildInfo
{
    /// <summary>The building's or city's id.</summary>
    public int buildingID;

    /// <summary>The current activity, a <see cref="BuildingStateType"/> value.</summary>
    public byte buildingState;

    /// <summary>The level.</summary>
    public int level;

    /// <summary>The current durability.</summary>
    public int curDurable;

    /// <summary>The greatest durability.</summary>
    public int maxDurable;

    /// <summary>When a player city's closing ends.</summary>
    public long avoidEndTime;

    /// <summary>When the recovery ends.</summary>
    public long recoveryEndTime;

    /// <summary>When the upgrade ends, in server seconds.</summary>
    public long buildStateEndTime;

    /// <summary>The city's name.</summary>
    public string? name;

    /// <summary>The tiles of the footprint; none for a building on a single tile.</summary>
    public Int2[]? refGrids;

    /// <summary>The garrison tiles.</summary>
    public Int2[]? garrisonGrids;

    /// <summary>The closed-city state.</summary>
    public int closeCityState;

    /// <summary>The city's title, a <see cref="TitleType"/> value.</summary>
    public byte titleType;

    /// <summary>The city's upgrade grade.</summary>
    public byte UpGrade;

    internal bool HasUpgrade => UpGrade != 0 || buildStateEndTime > 0;
}
