/*
 * Maps an army's state to the name of the animation its figure plays. The state picks the branch;
 * marches then look at the plots in use, while fights and garrisons look up the grid under the
 * army's current tile. Nothing is cached, so a changed grid record shows at the next call.
 */
namespace GameScene;

/// <summary>Chooses an army's animation by what it does and where.</summary>
internal static class ArmyAnimations
{
    public const string Stand = "stand", Run = "run";

    private const int SmallCity = 11, LargeCity = 23;

    /// <summary>By army state. A fight on open land indexes it by the army's command.</summary>
    private static readonly string[] AnimeNames =
    [
        Stand, "walk", Stand, "attack", "dadiping", "dadiping", Stand, "zhushou_ziyuandi", "attackEleven", "tuntian",
        "walk", Run, "fall01",
    ];

    public static string For(Army army) => army.Status switch
    {
        EArmyStatus.Runing => GetRuningAnim(army),
        EArmyStatus.Battle or EArmyStatus.Plunder or EArmyStatus.AttckJDLD
            or (>= EArmyStatus.TiaoZhan and <= EArmyStatus.ShanZei) => GetFightAnimate(army),
        EArmyStatus.Garrison => GarrisonState(army),
        EArmyStatus.DiaoDong => Run,
        EArmyStatus.Resource => "zizhong",
        _ => Named(army.state, Stand),
    };

    /// <summary>
    /// An army without plots, even a null array, gives an empty span and so takes the name for its
    /// state.
    /// </summary>
    private static string GetRuningAnim(Army army) =>
        army.use_plots.AsSpan().Contains((int)PlotsType.BenXi) ? Run : AnimeNames[army.state];

    /// <summary>
    /// The footprint's tile count picks the siege: a one-tile city gives "gongzhan", an 11-tile one
    /// "attackEleven", 23 or more "attack23". A missing footprint counts as 0.
    /// </summary>
    private static string GetFightAnimate(Army army) =>
        UnitManager.GridAt(army.current_pos) is { Kind: >= GridType.MainCity and <= GridType.NpcCity } city
            ? city.Footprint.Length switch { < SmallCity => "gongzhan", < LargeCity => "attackEleven", _ => "attack23" }
            : Named(army.command, "attack");

    private static string GarrisonState(Army army) => UnitManager.GridAt(army.current_pos) switch
    {
        { Kind: GridType.MainCity } or { Kind: GridType.NpcCity, NpcCityType: NpcCityType.Xian or NpcCityType.Jun } => "zhushou11",
        { Kind: GridType.NpcCity, NpcCityType: NpcCityType.Zhou or NpcCityType.WangCheng or NpcCityType.HuangCheng } => "zhushou23",
        { Kind: GridType.NpcCity, NpcCityType: NpcCityType.GuanQia or NpcCityType.MaTou or NpcCityType.GuanQiaMaTou } => "zhushou7",
        _ => AnimeNames[army.state],
    };

    /// <summary>
    /// The table has 13 names, so 12 gives "fall01" and 13 or more the fallback.
    /// </summary>
    private static string Named(byte index, string fallback) => index < AnimeNames.Length ? AnimeNames[index] : fallback;
}
