using Network;
using ZELT;

namespace GameScene;

/// <summary>Draws the city or building of one grid with its label, and clears the resource points from under it.</summary>
internal sealed class Building
{
    private static readonly CacheData.Model ConstructionSite = new(WorldLayers.Building, "cheng[1]");

    private MapLayerElement? render;
    private string? currentLayer, currentRes;

    /// <summary>The tiles whose resource points were cleared. A later record of the grid may have other tiles.</summary>
    private Int2[] covered = [];

    /// <summary>Whether the label came from the pool of the player's own buildings.</summary>
    private bool labelIsOwn;

    public GridInfo gridInfo { get; private set; } = null!;

    /// <summary>1 while shown. The unit manager destroys a building that ends a frame with 0.</summary>
    public short RefCount { get; set; }

    public FlowGameUnitBuilding? buidingHud { get; private set; }

    public int Key => gridInfo is null ? -1 : GridInfoMethods.SGetKey2(gridInfo.pos);

    private Vector2 Position => MapPositionHelper.CaulculateTilePosBias(gridInfo.pos);

    public void SetGridInfo(GridInfo info) => gridInfo = info;

    /// <summary>Hiding only brings the resource points back; the model and the label stay until <see cref="Destroy"/>.</summary>
    public void SetVisible(bool bVisible)
    {
        RefCount = (short)(bVisible ? 1 : 0);
        if (bVisible)
            Render();
        else
            Uncover();
    }

    public void Update(long serverTime)
    {
        // A city that changes hands between the player and another takes its label from the other pool.
        bool own = GridInfoMethods.GetOwner(gridInfo) == UnitManager.mainplayerid;
        if (buidingHud.Exists() && own != labelIsOwn)
        {
            buidingHud.RecycleTemp();
            buidingHud = null;
        }

        if (!buidingHud.Exists())
        {
            (buidingHud, labelIsOwn) = (PoolManager.GetBuildHud(GridInfoMethods.GetOwner(gridInfo)), own);
            buidingHud?.SetActive(true);
        }
        if (buidingHud is not { } label)
            return;

        if (gridInfo.resInfo is not null)
            label.ShowResBuildInfo(gridInfo, Position, serverTime);
        else if (gridInfo is { Kind: GridType.MainCity or GridType.SubCity } or { Kind: GridType.NpcCity, ownerInfo.owner: not 0 })
            label.ShowPlayerInfo(gridInfo, Position, serverTime);
        else if (gridInfo.Kind is GridType.MapCity or GridType.NpcCity)
            label.ShowNpcCityInfo(gridInfo, Position, serverTime);
        else
            label.ShowOnlyCancel(gridInfo, Position, serverTime);

        label.ShowState(gridInfo, serverTime);
        label.ShowTitle(gridInfo);
    }

    public void Destroy()
    {
        RefCount = 0;
        RemoveRender();
        buidingHud?.RecycleTemp();
        buidingHud = null;
    }

    private void Render()
    {
        if (ChooseModel() is { } model && (model.layer != currentLayer || model.res != currentRes))
            NewRender(model, Position);
        Cover();
    }

    /// <summary>None leaves the model as it is.</summary>
    private CacheData.Model? ChooseModel() => gridInfo switch
    {
        { Kind: GridType.MainCity or GridType.SubCity, buildInfo: { } city } => PlayerModel(city),
        // Any build time counts here, a negative one too; the footprint and the map's mark ask for a positive one.
        { Kind: GridType.MapCity, buildInfo: { } city } when city.UpGrade != 0 || city.buildStateEndTime != 0 => PlayerModel(city),
        { Kind: GridType.MapCity or GridType.NpcCity } => CacheData.GetNpcModel(gridInfo.resID, out var model) ? model : null,
        _ => null,
    };

    private static CacheData.Model? PlayerModel(BuildInfo city)
    {
        if (city.buildStateEndTime > GameConnection.Instance().GetServerSeconds())
            return WorldLayers.Find(ConstructionSite.layer)?.GetRes(ConstructionSite.res) is null ? null : ConstructionSite;
        return CacheData.GetPlayerModel(city.buildingID, out CacheData.Model model) ? model : null;
    }

    private void NewRender(CacheData.Model model, Vector2 worldPos)
    {
        RemoveRender();
        if (string.IsNullOrEmpty(model.res))
            return;

        (currentLayer, currentRes) = (model.layer, model.res);
        if (WorldLayers.Find(model.layer) is not { } layer)
            return;

        if (layer.GetRes(model.res) is { } resource)
            render = layer.Place(resource, worldPos);
        else
            Log.Error($"layer.GetRes {model.res} failed,at layer: {model.layer}");
    }

    private void RemoveRender()
    {
        render?.Remove();
        render = null;
        currentLayer = currentRes = null;
    }

    private void Cover()
    {
        if (gridInfo is { buildInfo: null } or { Kind: GridType.None } || SceneManager.Existing is not { } scene)
        {
            RestoreFootprint();
            return;
        }

        if (covered != gridInfo.Footprint)
            RestoreFootprint();
        covered = gridInfo.Footprint;
        foreach (Int2 tile in covered.Where(GridInfoMethods.IsOnMap))
            scene.DestroyReourcePoint(GridInfoMethods.SGetKey2(tile));

        // A map city on a resource point that has a row of its own is drawn by that point.
        if (gridInfo.Kind == GridType.SubCity
            || (gridInfo.Kind == GridType.MapCity && (gridInfo.CityType == 0 || !scene.GetGridConfig(Key).HasResourceRow)))
        {
            scene.DestroyReourcePoint(Key);
        }
    }

    private void Uncover()
    {
        RestoreFootprint();
        if (gridInfo is { buildInfo: not null } and ({ Kind: GridType.SubCity } or { Kind: GridType.MapCity, CityType: not 0 }))
            SceneManager.Existing?.RestoreResourcePoint(Key);
    }

    private void RestoreFootprint()
    {
        foreach (Int2 tile in covered.Where(GridInfoMethods.IsOnMap))
            SceneManager.Existing?.RestoreResourcePoint(GridInfoMethods.SGetKey2(tile));
        covered = [];
    }
}
