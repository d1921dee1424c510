namespace GameScene;

// Records that only the scripts fill and read.

/// <summary>The armies that march as one group.</summary>
public sealed class ArmyGroupInfo
{
    /// <summary>The members.</summary>
    public ArmyPlayerInfo[]? player;

    /// <summary>The most armies that the group takes.</summary>
    public int max_army_num;
}

/// <summary>One player's army in a group.</summary>
public sealed class ArmyPlayerInfo
{
    /// <summary>The id of the player, or of the army.</summary>
    public long uid, army_uid;

    /// <summary>The player's name.</summary>
    public string? name;

    /// <summary>A measure of the army's condition.</summary>
    public int speed, strength, max_strength, morale, max_morale, attack_val, total_soldiers;

    /// <summary>A measure of the leading general.</summary>
    public int card_lv, book_num, general_star;

    /// <summary>Whether the leading general is awakened.</summary>
    public bool is_awake;

    /// <summary>One entry for each general: the card, its soldiers or its wounded.</summary>
    public int[]? cards, soldiers, wsoliders;

    /// <summary>A code that describes the army.</summary>
    public int army_number, status, army_type;

    /// <summary>A time on the server clock.</summary>
    public ulong injured_end_time, first_strength_time;
}

/// <summary>The generals of an army.</summary>
public sealed class ArmyGeneralInfo
{
    /// <summary>A measure of the army's condition.</summary>
    public int speed, strength;

    /// <summary>One entry for each general: the card, or when its injury ends.</summary>
    public ulong[]? cards, injured_end_time;

    /// <summary>One entry for each general: its soldiers or its wounded.</summary>
    public int[]? soldiers, wsoliders;
}
