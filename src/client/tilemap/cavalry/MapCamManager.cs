namespace Valdoria;

/// <summary>
/// The cavalry scene's controller: turns a clicked point into the cavalry's route, draws it, and now and then puts a carriage on a
/// road near the camera.
/// </summary>
/// <remarks>The cavalry is the object named "qibing0", the name that tracking for the fog gives the first unit.</remarks>
public sealed partial class MapCamManager : Component
{
    internal const string CavalryName = "qibing0";

    /// <summary>Seconds between carriages.</summary>
    public float _macheRefreshTime = 600;

    /// <summary>Seconds to the next carriage.</summary>
    internal float macheRefreshTime;

    /// <summary>The flag on the destination.</summary>
    public SceneObject? lingqiObj;

    /// <summary>The route; the cavalry walks this same list and empties it.</summary>
    public List<Vector3>? v3s;

    /// <summary>The cells where roads start: the scene's and those of "road/pathAll".</summary>
    public List<Int3> mcPathAll = [];

    /// <summary>A slot for a count; nothing here uses it.</summary>
    public int objCount;

    /// <summary>A slot for a limit; nothing here uses it.</summary>
    public int qiangbingMaxCount = 2500;

    /// <summary>The last point of the latest route; zero before the first.</summary>
    public Vector3 _targetPos;

    protected override void OnCreate()
    {
        mcPathAll.AddRange(RoadFiles.StartCells());
        CreateMache();
        macheRefreshTime = _macheRefreshTime;
    }

    protected override void OnUpdate()
    {
        macheRefreshTime -= Time.Delta;
        if (macheRefreshTime <= 0)
        {
            macheRefreshTime = _macheRefreshTime;
            CreateMache();
        }

        if (v3s is { Count: 0 } && lingqiObj.Exists())
            lingqiObj.SetActive(false);
        if (_targetPos != Vector3.Zero)
            DrawLine();
    }

    /// <summary>Builds the cavalry's route to the tile that <see cref="MapTileManager.DoWorld2Tile"/> reads at a world point, and sends it on its way.</summary>
    /// <remarks>
    /// Pass a clicked point through <see cref="MapTileManager.DoWorldOffset"/> first, so that it reads as the tile drawn under the
    /// pointer. A point off the map, or a tile that no route shape reaches, stops the cavalry where it is.
    /// </remarks>
    public void clickMove(Vector3 pos)
    {
        (v3s ??= []).Clear();
        if (Scenes.Find(CavalryName)?.GetComponent<QiBing>() is not { } cavalry)
        {
            Log.Warning($"There is no cavalry \"{CavalryName}\" to send.");
            return;
        }

        MapTileManager tiles = MapTileManager.Instance;
        Int3 unit = tiles.DoWorld2Tile(tiles.DoWorldOffset(cavalry.Transform.Position));
        Int3 target = tiles.DoWorld2Tile(pos);
        if (!MapTileManager.IsOnMap(target))
        {
            Log.Info($"The tile map does not reach {pos}.");
            return;
        }

        v3s.AddRange(PlanRoute(unit, target));
        if (v3s.Count == 0)
            return;

        DrawDottedLine();
        if (v3s.Count > 0)
        {
            _targetPos = v3s[^1];
            if (lingqiObj.Exists())
            {
                lingqiObj.Transform.Position = _targetPos;
                lingqiObj.SetActive(true);
            }
        }
        cavalry.movePos(v3s);
    }

    /// <summary>Puts a carriage on a road, chosen at random among those that start near the camera.</summary>
    public void CreateMache()
    {
        if (Camera.Main is not { } camera || !MapTileManager.Instance.IsRegistered)
            return;

        Int3 centre = MapTileManager.Instance.DoWorld2Tile(camera.Transform.Position);
        List<Int3> near = mcPathAll.FindAll(road => Math.Abs(road.X - centre.X) <= 9 && Math.Abs(road.Y - centre.Y) <= 4);
        if (near.Count == 0)
            return;

        if (BuiltIn.Resources.Load<Template>("Prefabs/mache") is not { } carriage)
        {
            Log.Warning("There is no carriage \"Prefabs/mache\".");
            return;
        }
        carriage.Instantiate().GetComponent<mache>()?.createPath(near[Dice.Integer(0, near.Count)]);
    }
}
