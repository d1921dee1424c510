using System.Collections.Concurrent;
using Network;
using ZELT;

namespace GameScene;

/// <summary>The store of what stands on the map. Scripts hand in records, and the update turns them into pictures.</summary>
public static partial class UnitManager
{
    /// <summary>Set by the scripts once their configuration is there. Until then the update does nothing.</summary>
    public static bool ConfigLoaded;

    /// <summary>The player's role id.</summary>
    public static ulong mainplayerid;

    /// <summary>A slot for the scripts' own use, emptied by <see cref="Reset"/>.</summary>
    public static Action<int>? OnGridInfoUpdate;

    // Any thread may store army records and queue their keys. Everything else belongs to the main thread.
    internal static readonly ConcurrentDictionary<ulong, Army> Armies = new();
    internal static readonly ConcurrentQueue<ulong> ModifiedArmies = new();

    /// <summary>By tile key. An entry without a record is a tile whose record has to be asked of the scripts again.</summary>
    internal static readonly ConcurrentDictionary<int, GridInfo?> GridInfos = new();

    internal static readonly Dictionary<int, TileGrid> maptiles = [];

    /// <summary>The key of the tile on which each army was last filed.</summary>
    internal static readonly Dictionary<ulong, int> ArmyGridMap = [];

    internal static readonly HashSet<ulong> PlayerSelfArmies = [];
    internal static readonly HashSet<ulong> AttackSelfArmies = [];

    /// <summary>By the tile key of their grid's own position.</summary>
    internal static readonly Dictionary<int, Building> VisibleBuildings = [];

    internal static readonly Dictionary<ulong, ArmyRender> RenderArmies = [];

    /// <summary>The player's own armies may have changed.</summary>
    public static event Action? PlayerSelfArmiesChanged;

    /// <summary>The armies that are aimed at the player may have changed.</summary>
    public static event Action? AttackArmiesChanged;

    /// <summary>An army was changed, or removed; a removed one has the state None.</summary>
    public static event Action<Army>? ArmyChanged;

    /// <summary>Raised with a tile's x and y by <see cref="TileChanged"/>.</summary>
    public static event Action<int, int>? tileOwnerChanged;

    /// <summary>Whether the map's army layer is shown. Hiding it also clears the army selection.</summary>
    public static bool ShowArmies
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            SceneManager.Existing?.ArmyLayer?.Visible = value;
            if (!value)
                SceneManager.Existing?.ResetSelectArmy();
        }
    } = true;

    /// <summary>The server clock in milliseconds.</summary>
    internal static long ServerTime => GameConnection.Instance().GetServerMillSeconds();

    /// <summary>Makes the flag pools and starts to follow the view. Runs when the map has loaded.</summary>
    public static void Initialize()
    {
        PoolManager.Initialize();
        MapLayerManager.Instance.ViewPortChanged = ViewPortChanged;
    }

    /// <summary>Removes every army and building, marks the grids to be asked for again and drops the army listeners.</summary>
    public static void ResetArmies()
    {
        foreach (Building building in VisibleBuildings.Values)
        {
            building.SetVisible(false);
            building.Destroy();
        }
        VisibleBuildings.Clear();

        foreach (ArmyRender render in RenderArmies.Values)
            render.Destroy();
        RenderArmies.Clear();

        foreach (GridInfo grid in GridInfos.Values.OfType<GridInfo>())
            StoreGrid(grid.pos, null);
        foreach ((ulong army, int tile) in ArmyGridMap)
            maptiles.GetValueOrDefault(tile)?.RemoveArmy(army);

        ModifiedArmies.Clear();
        Armies.Clear();
        ArmyGridMap.Clear();
        PlayerSelfArmies.Clear();
        AttackSelfArmies.Clear();
        PlayerSelfArmiesChanged = AttackArmiesChanged = null;
        ArmyChanged = null;
        ShowArmies = true;
    }

    /// <summary>Empties the store and takes all its armies, buildings, territory, flags and labels off the map.</summary>
    public static void Reset()
    {
        foreach (TileGrid tile in maptiles.Values)
        {
            tile.Reset();
            if (GridAt(new Int2(tile.x, tile.y)) is not null)
                tile.SetLayerGridColor();
        }
        maptiles.Clear();
        OnGridInfoUpdate = null;
        GridInfos.Clear();
        ResetArmies();
        SceneManager.Existing?.ReturnLabels();
        PoolManager.Reset();
    }

    /// <summary>Resets the store and forgets the label pools, as a restart needs.</summary>
    public static void DestroyAll()
    {
        Reset();
        PoolManager.ForgetLabelPools();
    }
}
