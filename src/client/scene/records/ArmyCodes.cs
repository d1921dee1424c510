namespace GameScene;

/// <summary>What an army is doing. It marches in Runing, DiaoDong, Back and FailBack.</summary>
public enum EArmyStatus : byte
{
    None, Runing, WaitBattle, Battle, ZhanLing, Plunder, Arrest, Garrison, Attack, Farmland,
    DiaoDong, Back, FailBack, CityGarrison, ZhenCha, ZhenChaDef, ZhenChaCityDef, TiaoZhan, AttackHuang, PlunderHuang,
    AttackWang, PlunderWang, ShanZei, Pass, PassDef, SportsAttack, SportsDef, AttckJDLD, Resource, Max,
}

/// <summary>An army's unit type: cavalry, shields, archers, spears, siege engines or carriages.</summary>
public enum EGeneralArmyType : byte { None, Qi, Dun, Gong, Qiang, QiXie, MaChe, Max }

/// <summary>The plots that an army can use. BenXi is a forced march.</summary>
public enum PlotsType { None, HuoZong, LiJian, BenXi, MaiFu, AnDu, MoGua, ZhuSi, JiuZhao }

/// <summary>How an owner stands to the player, which decides the colour of labels and march lines.</summary>
public enum PlayerGuildStatus : byte
{
    PLAYER_GUILD_NONE,
    PLAYER_GUILD_SELF,
    PLAYER_GUILD_SAME,
    PLAYER_GUILD_FREE,
    PLAYER_GUILD_SAME_CAPTURED,
    PLAYER_GUILD_FRIEND_CAPTURED,
    PLAYER_GUILD_FRIEND,
    PLAYER_GUILD_CAPTURED_SAME,
    PLAYER_GUILD_HOSTILE,
    PLAYER_GUILD_BANDIT,
    PLAYER_GUILD_CAPTURE,
    PLAYER_GUILD_CAPTURED,
    PLAYER_GUILD_MAX,
}
