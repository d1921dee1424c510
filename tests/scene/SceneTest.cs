/*
 * Gives the scene tests a loaded world and short helpers to fill and read it. The constructor
 * mounts the content, sets the static managers and calls Enter, which loads the map, hands the
 * label pools to the scene and runs a frame. Standing, Marching and City build records without
 * sending them; the Send overloads pass them to the unit manager and run a frame, so that their
 * effects can be checked on return. Dispose clears static state, which would otherwise reach the
 * next test.
 */
using GameScene;
using ZELT;

namespace Tests;

/// <summary>The sample's map, cut to 60 x 60 and loaded by the scene manager, with the camera over its middle.</summary>
public abstract class SceneTest : IDisposable
{
    protected const ulong Player = 7, Rival = 8;
    protected const int MapSide = 60;

    protected static readonly Int2 Middle = new(30, 30), FarCorner = new(5, 52);

    protected SceneTest(bool draws = false)
    {
        // Tests that compare pictures need a renderer and the map's real images; the others load
        // the map without pictures.
        if (draws)
        {
            Host.WithRenderer(1280, 720);
            TestHost.MountSampleMap(MapSide);
        }
        else
        {
            BuiltIn.Resources.Mount(SceneContent.MapWithoutPictures(MapSide));
        }

        foreach (string skin in Directory.GetFiles(Path.Combine(SceneContent.Art, "Assets/UI"), "Skin.*"))
            Host.Folder.Write($"content/Assets/UI/{Path.GetFileName(skin)}", File.ReadAllBytes(skin));
        // The skins are written to the host's folder first, and the map manager and Enter come
        // last, because Enter takes its pools from Labels.
        Host.MountPacks([.. SceneContent.Files]);
        (MapLayerManager.UpdateNewTiles, MapLayerManager.SetGridInfo, WorldScene.Current) = (null, null, new MapLink());
        (UnitManager.mainplayerid, UnitManager.ConfigLoaded) = (Player, true);
        CacheData.SetFengHuoTaiLevel(0);
        CacheData.SetPlayerModel(1, "Building", "Player2");
        Labels = Host.Instantiate(SceneContent.Labels).Transform;
        TestHost.AddMapManager();
        Enter();
    }

    protected static SceneManager Scene => SceneManager.Instance;

    protected static long Now => UnitManager.ServerTime;

    protected Transform Labels { get; }

    private protected TestHost Host { get; } = new();

    public void Dispose()
    {
        // Units and cached data are cleared while the host that they were made in still exists.
        UnitManager.DestroyAll();
        CacheData.Reset();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static int Key(Int2 tile) => GridInfoMethods.SGetKey2(tile);

    protected static Vector2 At(Int2 tile) => MapPositionHelper.CaulculateTilePosBias(tile);

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.02f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void LookAt(Int2 tile, float z = -12) => Scene.SetCameraPosition(new Vector3(At(tile), z));

    /// <summary>The names of the resources that a layer shows at a point, sorted; a group counts, and not its parts.</summary>
    protected static string[] Shown(string layer, Vector2? at = null) =>
    [
        .. from element in WorldLayers.Find(layer)!.Renderer.ShownElements
           where element.Group is null && (at is null || Vector2.Distance(element.GetPosition(), at.Value) < 0.05f)
           orderby element.Resource!.Name
           select element.Resource!.Name,
    ];

    /// <summary>
    /// The colour follows the owner: the player's own armies are marked as self, and those of any
    /// other owner as hostile.
    /// </summary>
    protected static GameScene.Army Standing(ulong id, Int2 tile, EArmyStatus state = default, ulong owner = Player) => new()
    {
        army_uid = id,
        role_uid = owner,
        role_name = $"Army {id}",
        current_pos = tile,
        state = (byte)state,
        map_color = (byte)(owner == Player ? PlayerGuildStatus.PLAYER_GUILD_SELF : PlayerGuildStatus.PLAYER_GUILD_HOSTILE),
    };

    /// <summary>An army that sets off now and takes a second for each step, in the given hex directions.</summary>
    protected static GameScene.Army Marching(ulong id, Int2 from, IEnumerable<int> directions, ulong owner = Player)
    {
        List<Int2> path = [from];
        // The offsets of a direction depend on the column, so they are looked up afresh from each
        // tile reached.
        foreach (int direction in directions)
            path.Add(path[^1] + GridInfoMethods.DirectionsFrom(path[^1])[direction]);

        // The path includes its start, so the duration counts one step fewer than tiles: [0, 0, 0]
        // gives four tiles and 3000 ms. The start index stays 0, as the whole path is known.
        GameScene.Army army = Standing(id, from, EArmyStatus.Runing, owner);
        (army.start_time, army.arrive_time) = (Now, Now + 1000 * (path.Count - 1));
        army.march = new() { start_pos = from, destination_pos = path[^1], path = [.. path], path_total_size = path.Count };
        return army;
    }

    /// <summary>
    /// Goes through the converter, so a test city gets its building and footprint the same way as
    /// one from a message.
    /// </summary>
    protected static GridInfo City(Int2 tile, ulong owner = Player, string name = "Home") => GridInfoMethods.ConvertFrom(new()
    {
        Pos = ArmyMethods.VectorToUint((uint)tile.X, (uint)tile.Y),
        GridType = (int)GridType.MainCity,
        OwnerUid = owner,
        MapColor = owner == Player ? 1 : 8,
        CityInfo = new MapInfo.city_info { BuildingId = 1, CityName = name },
    });

    /// <summary>
    /// Can be called again after DestroyMap. Loading takes several frames, and the pools are handed
    /// over once it is done.
    /// </summary>
    protected void Enter()
    {
        Scene.OnUpdate = UnitManager.OnUpdate;
        Scene.LoadMap();
        Host.RunUntil(() => Scene.isLoaded);
        (Scene.playerHUDPool, Scene.otherHUDPool) = (Pool("Own"), Pool("Others"));
        // Own and other cities share one pool, so Active finds the labels of both under Labels.
        Scene.buildingHudPool = Scene.otherBuildingHudPool = Pool("Buildings");
        LookAt(Middle);
        Host.Step();
    }

    /// <summary>Hands armies to the unit manager, runs a frame and gives the first one's render.</summary>
    protected ArmyRender Send(params GameScene.Army[] armies)
    {
        // At least one army is needed, since the render returned is that of the first.
        Array.ForEach(armies, army => UnitManager.ModifyArmy(army, false));
        Host.Step();
        return UnitManager.GetArmyRender(armies[0].army_uid)!;
    }

    protected GridInfo Send(GridInfo grid)
    {
        // Returns the same object that was sent, so a test can read what the manager has filled
        // in, such as resInfo.
        UnitManager.ModifyGridInfo(grid);
        Host.Step();
        return grid;
    }

    /// <summary>
    /// Searches below Labels, so a label taken from another instance's pool is not found.
    /// </summary>
    protected T[] Active<T>() where T : class => Labels.SceneObject.FindAllInChildren<T>();

    private RecyclePool Pool(string name) => Labels.Find(name)!.GetComponent<RecyclePool>()!;
}
