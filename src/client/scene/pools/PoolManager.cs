using Map;
using ZELT;

namespace GameScene;

/// <summary>Keeps the flags that stand on tiles, at most one of each kind a tile, and the pools that labels come from.</summary>
internal static class PoolManager
{
    private const int FlagRoom = 100;

    private static readonly Pool<FrameAnimObject> FlagAnimePool = NewFlagPool(WorldLayers.TopEffect, "Group_lingqi");
    private static readonly Pool<FrameAnimObject> MZFlagAnimePool = NewFlagPool(WorldLayers.BaseEffect, "Group_mianzhanqi");

    // All by tile key.
    private static readonly Dictionary<int, FrameAnimObject> MianZhanFlags = [], TargetFlags = [];
    private static readonly Dictionary<int, MapLayerElement> SignFlags = [], MSignFlags = [];

    // The scripts build these pools as part of their UI, and may destroy them with it.
    public static RecyclePool? OtherBuildHud { get => Live(field); private set; }

    public static RecyclePool? SelfBuildHud { get => Live(field); private set; }

    public static RecyclePool? OtherTeamHud { get => Live(field); private set; }

    public static RecyclePool? SelfTeamHud { get => Live(field); private set; }

    /// <summary>Starts afresh for a newly loaded map. The scripts hand over their label pools after this.</summary>
    public static void Initialize()
    {
        ResetFlagPools();
        ForgetLabelPools();
    }

    public static void SetOtherBuildHud(RecyclePool? pool) => OtherBuildHud = pool;

    public static void SetSelfBuildHud(RecyclePool? pool) => SelfBuildHud = pool;

    public static void SetOtherTeamHud(RecyclePool? pool) => OtherTeamHud = pool;

    public static void SetSelfTeamHud(RecyclePool? pool) => SelfTeamHud = pool;

    public static void ForgetLabelPools() => OtherBuildHud = SelfBuildHud = OtherTeamHud = SelfTeamHud = null;

    /// <summary>An army label, which the caller activates; none without a pool.</summary>
    public static FlowGameUnit? GetTeamHud(byte color, ulong owner)
    {
        if (owner != UnitManager.mainplayerid || SelfTeamHud is not { } own)
            return TakeLabel<FlowGameUnit>(OtherTeamHud);

        return TakeLabel<FlowGameUnit>(own, (PlayerGuildStatus)color switch
        {
            PlayerGuildStatus.PLAYER_GUILD_SELF => "SELF",
            PlayerGuildStatus.PLAYER_GUILD_SAME => "SAME",
            _ => "FREE",
        });
    }

    /// <summary>A building label, which the caller activates; none without a pool.</summary>
    public static FlowGameUnitBuilding? GetBuildHud(ulong owner) =>
        TakeLabel<FlowGameUnitBuilding>(owner == UnitManager.mainplayerid ? SelfBuildHud : OtherBuildHud);

    /// <summary>An item of a pool's template, or of its first. One of another kind goes straight back.</summary>
    public static T? TakeLabel<T>(RecyclePool? pool, string? template = null) where T : RecyclePoolItem
    {
        RecyclePoolItem? item = Live(pool)?.NewChild(template);
        if (item is not T)
            item?.Recycle();
        return item as T;
    }

    public static void ShowAvoidFlagAt(int key, Vector2 position) => ShowFlag(MianZhanFlags, MZFlagAnimePool, key, position);

    public static void HideAvoidFlagAt(int key) => HideFlag(MianZhanFlags, MZFlagAnimePool, key);

    public static void ShowTargetFlagAt(int key, Vector2 position) => ShowFlag(TargetFlags, FlagAnimePool, key, position);

    public static void HideTargetFlagAt(int key) => HideFlag(TargetFlags, FlagAnimePool, key);

    public static void ShowSignFlagAt(int key, Vector2 position) => ShowSign(SignFlags, "biaoji[1]", key, position);

    public static void HideSignFlagAt(int key) => HideSign(SignFlags, key);

    public static void ShowMSignFlagAt(int key, Vector2 position) => ShowSign(MSignFlags, "tongmengbiaoji[1]", key, position);

    public static void HideMSignFlagAt(int key) => HideSign(MSignFlags, key);

    /// <summary>Hides the flags and labels that were given back during the frame and not taken again.</summary>
    public static void ClearAllTemps()
    {
        FlagAnimePool.RecycleTemps();
        MZFlagAnimePool.RecycleTemps();
        ForEachLabelPool(static pool => pool.ClearAllTemps());
    }

    /// <summary>Drops every flag, sign and label. The tiles must have been hidden first: that gives their flags back.</summary>
    public static void Reset()
    {
        ResetFlagPools();
        ForEachLabelPool(static pool => pool.ResetAll());
        foreach (MapLayerElement sign in MSignFlags.Values.Concat(SignFlags.Values))
            sign.Remove();
        MSignFlags.Clear();
        SignFlags.Clear();
    }

    private static RecyclePool? Live(RecyclePool? pool) => pool.Exists() ? pool : null;

    private static void ForEachLabelPool(Action<RecyclePool> act)
    {
        foreach (RecyclePool? pool in (ReadOnlySpan<RecyclePool?>)[OtherBuildHud, SelfBuildHud, OtherTeamHud, SelfTeamHud])
        {
            if (pool is not null)
                act(pool);
        }
    }

    private static Pool<FrameAnimObject> NewFlagPool(string layer, string name) =>
        new(FlagRoom, () => new FrameAnimObject(layer, name), PutFrameAnimeIntoPoolNotDestroy, DestroyFrameAnimeObject);

    private static void PutFrameAnimeIntoPoolNotDestroy(FrameAnimObject flag) => flag.SetVisible(false);

    private static void DestroyFrameAnimeObject(FrameAnimObject flag) => flag.Destroy();

    private static void ResetFlagPools()
    {
        FlagAnimePool.Reset();
        MZFlagAnimePool.Reset();
    }

    private static void ShowFlag(Dictionary<int, FrameAnimObject> flags, Pool<FrameAnimObject> pool, int key, Vector2 position)
    {
        if (!flags.TryGetValue(key, out FrameAnimObject? flag))
            flags[key] = flag = pool.Get()!;

        flag.ChangeState(ArmyAnimations.Stand, 1, 0);
        flag.SetPosition(position);
        flag.SetVisible(true);
    }

    private static void HideFlag(Dictionary<int, FrameAnimObject> flags, Pool<FrameAnimObject> pool, int key)
    {
        if (flags.Remove(key, out FrameAnimObject? flag))
            pool.PutTemp(flag);
    }

    private static void ShowSign(Dictionary<int, MapLayerElement> signs, string name, int key, Vector2 position)
    {
        if (!signs.ContainsKey(key) && WorldLayers.Find(WorldLayers.TopEffect) is { } layer
            && layer.GetRes(name) is MapLayerResourcesGroup resource && layer.Place(resource, position) is { } sign)
        {
            signs[key] = sign;
        }
    }

    private static void HideSign(Dictionary<int, MapLayerElement> signs, int key)
    {
        if (signs.Remove(key, out MapLayerElement? sign))
            sign.Remove();
    }
}
