namespace GameScene;

/// <summary>One army on the world map. Records are shared, never copied, and equal when their ids are.</summary>
public class Army
{
    /// <summary>The city that the army belongs to.</summary>
    public ulong city_uid;

    /// <summary>The army's id.</summary>
    public ulong army_uid;

    /// <summary>The player who owns the army.</summary>
    public ulong role_uid;

    /// <summary>The tile that the army stands on; it follows the march.</summary>
    public Int2 current_pos;

    /// <summary>What the army is doing, an <see cref="EArmyStatus"/> value.</summary>
    public byte state;

    /// <summary>The army's strength.</summary>
    public int strength = 7;

    /// <summary>The configuration id of the leading general.</summary>
    public int general_cid = 8;

    /// <summary>The unit type, an <see cref="EGeneralArmyType"/> value, which selects the model.</summary>
    public byte army_type = (byte)EGeneralArmyType.Qi;

    /// <summary>The start of the march, in server milliseconds.</summary>
    public long start_time;

    /// <summary>The arrival of the march, in server milliseconds.</summary>
    public long arrive_time;

    /// <summary>The server's drawing flag.</summary>
    public byte draw_flag;

    /// <summary>The order being carried out, which selects the animation of a fight on open land.</summary>
    public byte command;

    /// <summary>The owner's relation to the player, a <see cref="PlayerGuildStatus"/> value.</summary>
    public byte map_color;

    /// <summary>The owner's name.</summary>
    public string? role_name;

    /// <summary>The function id.</summary>
    public byte func_id;

    /// <summary>The number of soldiers.</summary>
    public int soldier_num;

    /// <summary>The player whom the army is aimed at.</summary>
    public ulong target_uid;

    /// <summary>The battle that the army is in.</summary>
    public ulong battle_uid;

    /// <summary>The id of the owner's head icon.</summary>
    public int role_head_id;

    /// <summary>The opponent in the battle.</summary>
    public ulong battle_user_uid;

    /// <summary>The guide id.</summary>
    public uint guide_gid;

    /// <summary>The plots in use, as <see cref="PlotsType"/> values.</summary>
    public int[]? use_plots;

    /// <summary>Whether the army is under a new player's protection.</summary>
    public bool is_new_player_product;

    /// <summary>The general's quality.</summary>
    public int gen_quality;

    /// <summary>The general's type.</summary>
    public int gen_type;

    /// <summary>The general's name.</summary>
    public string? gen_name;

    /// <summary>The march of a moving army, or none.</summary>
    public ArmyMarchInfo? march;

    /// <summary>When each plot ends, by plot id; none when there are no plots.</summary>
    public Dictionary<int, PlotEndTime>? PlotTime { get; set; }

    internal EArmyStatus Status => (EArmyStatus)state;

    internal bool IsMoving => ArmyMethods.isMoveing(state);

    /// <summary>The key under which the army is stored: its id.</summary>
    public ulong GetKey() => army_uid;

    public override int GetHashCode() => army_uid.GetHashCode();

    public override bool Equals(object? obj) => obj is Army other && other.army_uid == army_uid;
}

/// <summary>When one of an army's plots ends.</summary>
public record struct PlotEndTime(int PlotId, long EndTime);
