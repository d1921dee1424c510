using System.Collections;
using GameScene;
using ZELT;

/// <summary>The map's ambient life: carts that appear on the roads in view, and birds and clouds now and then.</summary>
public sealed class DynamicEffectManager : QuenSingleton<DynamicEffectManager>
{
    private const int PointsPerFrame = 301;

    /// <summary>The size, in tiles, of the window around the middle of the screen in which carts appear.</summary>
    private const int SpawnWindow = 14;

    /// <summary>The seconds between two attempts at a cart.</summary>
    public int RandCheInterval = 60;

    /// <summary>The seconds between two sky effects.</summary>
    public int RandInterval = 30;

    /// <summary>The chance, in percent, that an attempt makes a cart; never when negative.</summary>
    public int Percentage = -1;

    /// <summary>A slot for the scripts' own use.</summary>
    public int RoadMapID;

    /// <summary>The world units that a cart moves in a frame.</summary>
    public float MacheSpeed = 0.001f;

    /// <summary>The world units after which a cart vanishes.</summary>
    public float MacheDistance = 10;

    /// <summary>The first road point on each tile.</summary>
    private readonly Dictionary<int, RoadWayPoint> gridMap = [];

    private Routine? indexing;

    internal List<MaCheUnit> units { get; } = [];

    /// <summary>Notes over some frames which tiles the map's roads cross, then calls back. The path has no effect.</summary>
    public void LoadPaths(string? path, Action? callback) => indexing = StartRoutine(IndexRoads(callback));

    /// <summary>Whether a road crosses a tile.</summary>
    public bool IsRoadPoint(int x, int y) => gridMap.ContainsKey(GetGridKey(x, y));

    /// <summary>Forgets the roads and removes the carts, when the map that they are on goes.</summary>
    internal void Clear()
    {
        indexing?.Stop();
        gridMap.Clear();
        units.ForEach(cart => cart.Destory());
        units.Clear();
    }

    protected override void OnStart()
    {
        StartRoutine(Every(() => RandCheInterval, SpawnCart));
        StartRoutine(Every(() => RandInterval, PlaySky));
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < units.Count; i++)
        {
            if (!units[i].bDestroy)
            {
                units[i].onUpdate();
                continue;
            }

            units[i].Destory();
            units.RemoveAt(i--);
        }
    }

    protected override void OnDestroy() => Clear();

    private static int GetGridKey(int x, int y) => x << 16 | y;

    private static IEnumerator Every(Func<int> seconds, Action act)
    {
        while (true)
        {
            yield return Wait.Seconds(seconds());
            act.Raise();
        }
    }

    private static void PlaySky()
    {
        if (SceneManager.Existing is { isLoaded: true } scene)
            scene.PlayEffect();
    }

    private IEnumerator IndexRoads(Action? callback)
    {
        int handled = 0;
        foreach (MapPathPoints road in MapLayerManager.Instance.PathList)
        {
            for (int i = 0; i < Math.Min(road.PointNum, ushort.MaxValue); i++)
            {
                Int2 tile = MapPositionHelper.ConvertWorldPosToTilePos(road.GetPoint(i), true);
                gridMap.TryAdd(GetGridKey(tile.X, tile.Y), new RoadWayPoint(road, (ushort)i));
                if (++handled % PointsPerFrame == 0)
                    yield return Frame.End;
            }
        }
        callback?.Invoke();
    }

    private void SpawnCart()
    {
        if (gridMap.Count == 0 || !MathEx.PercentageI(Percentage)
            || MapPositionHelper.GetScreenTilesBy(SpawnWindow, IsRoadPoint) is not [_, ..] roads)
        {
            return;
        }

        Int2 tile = roads[Dice.Integer(0, roads.Count)];
        units.Add(new MaCheUnit(gridMap[GetGridKey(tile.X, tile.Y)]));
    }
}

/// <summary>A point of one of the map's roads.</summary>
internal readonly record struct RoadWayPoint(MapPathPoints path, ushort idx);
