using ArmyInfo;

namespace GameScene;

/// <summary>Turns army messages into records, and works out where a march has got to.</summary>
public static partial class ArmyMethods
{
    /// <summary>The model names by <see cref="EGeneralArmyType"/>; the last is that of several armies shown as one.</summary>
    public static readonly string[] ArmyModel =
        ["", "Group_qibing", "Group_dunbing", "Group_gongbing", "Group_qiangbing", "Group_qixie", "Group_mache", "Group_lianhejun"];

    /// <summary>The record for an army message, which must have a position.</summary>
    public static Army ConvertTo(army_info info)
    {
        MapInfo.pos position = info.CurrentPos ?? throw new ArgumentException($"The army {info.ArmyUid} has no position.");
        return new Army
        {
            city_uid = info.CityUid,
            army_uid = info.ArmyUid,
            role_uid = info.RoleUid,
            current_pos = new Int2(position.X, position.Y),
            state = (byte)info.State,
            general_cid = info.GeneralCid,
            strength = info.Strength,
            start_time = info.StartTime,
            arrive_time = info.ArriveTime,
            draw_flag = (byte)info.DrawFlag,
            command = (byte)info.Command,
            map_color = (byte)info.MapColor,
            role_name = info.RoleName,
            guide_gid = info.GuideGid,
            use_plots = [.. info.UsePlots],
            func_id = (byte)info.FuncId,
            soldier_num = info.SoldierNum,
            target_uid = info.TargetUid,
            battle_uid = info.BattleUid,
            role_head_id = info.RoleHeadid,
            battle_user_uid = info.BattleUserUid,
            is_new_player_product = info.IsNewPlayerProduct,
            gen_quality = info.Quality,
            gen_type = info.Type,
            gen_name = info.Gename,
            PlotTime = info.PlotTime.Count == 0
                ? null
                : info.PlotTime.ToDictionary(plot => plot.Cid, plot => new PlotEndTime(plot.Cid, plot.EndTime)),
            march = info.March is { } march ? ConvertMarch(march) : null,
        };
    }

    /// <summary>Unpacks a tile of the protocol: x in the high 16 bits, y in the low 16.</summary>
    public static Int2 UintToVector(uint num) => new((int)(num >> 16), (int)(num & 0xFFFF));

    /// <summary>Packs a tile for the protocol.</summary>
    public static uint VectorToUint(uint x, uint y) => x << 16 | y;

    /// <summary>The model of an army, or the combined one when two or more are shown together.</summary>
    public static string GetArmyModel(Army info, int groupCot) => groupCot < 2 ? ArmyModel[info.army_type] : ArmyModel[^1];

    /// <summary>A general's row in the scripts' configuration, or none.</summary>
    internal static LuaTable? GetGeneralConfigByCid(int general_id) => ScriptConfig.General(general_id);

    private static ArmyMarchInfo ConvertMarch(army_march_info march) => new()
    {
        start_pos = UintToVector(march.StartPos),
        destination_pos = UintToVector(march.DestinationPos),
        path = [.. march.Path.Select(UintToVector)],
        back_size = march.BackSize,
        path_total_size = march.PathTotalSize,
        path_start_index = march.PathStartIndex,
    };
}
