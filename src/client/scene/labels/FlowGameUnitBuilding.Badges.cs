/*
 * Keeps a building label's badges in step with its grid: one slot for each city state and one for
 * the city's rank. ShowState drives each update: it compares the slots with the grid's data, takes
 * or removes badges where they differ, then advances the rotation. A shown badge sits both in its
 * slot and in the rotation, so the two must change together. ForgetBadges empties both, and runs
 * before the first comparison.
 */
using GameScene;

public sealed partial class FlowGameUnitBuilding
{
    /// <summary>An upgraded player city's rank is its grade plus this.</summary>
    private const int UpgradeRanks = (int)NpcCityType.UpGradeXian - 1;

    private readonly BadgeRotation rotation = new();
    private readonly FlowGameUnitBuildingState?[] states = new FlowGameUnitBuildingState?[(int)CityStateType.Max];
    private (NpcCityType Rank, FlowGameUnitBuildingState Badge)? cityType;
    private bool badgesKnown;

    /// <summary>Asking the scripts is far too slow for every frame.</summary>
    private (int Id, NpcCityType Rank)? npcCity;

    /// <summary>Brings the badges up to date and lets them take turns.</summary>
    public void ShowState(GridInfo info, long serverTime)
    {
        // A new label may be a copy of one that is in use, badges and all.
        if (!badgesKnown)
            ForgetBadges();

        // The end is exclusive: at exactly ProtectionEnd the protection is over.
        bool isProtected = info.buildInfo is not null && serverTime < info.ProtectionEnd;
        _ShowState(CityStateType.DIAODONG, info.stayArmies > 0, info.stayArmies);
        _ShowState(CityStateType.ZHUSHOU, info.occArmies > 0, info.occArmies);
        _ShowState(CityStateType.AVOID, isProtected, 0);
        _ShowCityType(RankOf(info, isProtected));
        rotation.Update();
    }

    /// <summary>
    /// Grade 1 gives UpGradeXian itself, grade 2 the value after it. Protection hides an upgraded
    /// city's rank, but not an NPC city's.
    /// </summary>
    private NpcCityType RankOf(GridInfo info, bool isProtected) => info switch
    {
        { Kind: GridType.NpcCity, buildInfo: { } city } => RankOfNpcCity(city.buildingID),
        { Kind: >= GridType.MainCity and <= GridType.MapCity, buildInfo.UpGrade: > 0 and var grade } when !isProtected =>
            (NpcCityType)(grade + UpgradeRanks),
        _ => NpcCityType.None,
    };

    private NpcCityType RankOfNpcCity(int id)
    {
        // With nothing cached the left side is null, which differs from every id, so the first
        // call asks too.
        if (npcCity?.Id != id)
            npcCity = (id, ScriptConfig.NpcCityRank(id));

        // Passes and ports have no badge.
        NpcCityType rank = npcCity.Value.Rank;
        return rank is NpcCityType.Xian or NpcCityType.Jun or NpcCityType.Zhou or NpcCityType.WangCheng or NpcCityType.HuangCheng
            ? rank
            : NpcCityType.None;
    }

    private void _ShowState(CityStateType type, bool bShow, int cot)
    {
        // By reference, so that the assignments below reach the array and not a local copy.
        ref FlowGameUnitBuildingState? badge = ref states[(int)type];
        if (bShow && badge is null)
        {
            badge = AddBadge("StateItem");
            badge?.SetState((byte)type, cot);
        }
        else if (!bShow && badge is not null)
        {
            rotation.Remove(badge);
            badge = null;
        }
    }

    private void _ShowCityType(NpcCityType rank)
    {
        if (cityType?.Rank == rank)
            return;

        if (cityType is { Badge: var old })
            rotation.Remove(old);
        // Cleared first: if no badge can be taken, the slot stays empty and the next call tries
        // again.
        cityType = null;

        // The bounds also stop a grade so high that its rank would reach Max.
        if (rank is > NpcCityType.None and < NpcCityType.Max && AddBadge("CityTypeItem") is { } badge)
        {
            badge.SetCityType((byte)rank);
            cityType = (rank, badge);
        }
    }

    private FlowGameUnitBuildingState? AddBadge(string template)
    {
        FlowGameUnitBuildingState? badge = PoolManager.TakeLabel<FlowGameUnitBuildingState>(statePool, template);
        if (badge is not null)
            rotation.Add(badge);
        return badge;
    }

    private void ForgetBadges()
    {
        Array.Clear(states);
        (cityType, npcCity, badgesKnown) = (null, null, true);
        rotation.Clear();
        if (statePool.Exists())
            statePool.ResetAll();
    }
}
