namespace GameScene;

/// <summary>What kind of thing stands on a grid.</summary>
public enum GridType : byte { None, MainCity, SubCity, MapCity, NpcCity, Building, Max }

/// <summary>The rank of an NPC city, a pass or a port, and of an upgraded player city.</summary>
public enum NpcCityType
{
    None, Xian, Jun, Zhou, GuanQia, MaTou, GuanQiaMaTou, WangCheng, HuangCheng, PuTongChengChi, FBCity,
    UpGradeXian, UpGradeJun, UpGradeZhou, Max,
}

/// <summary>The state of a tile's ownership.</summary>
public enum TileState : byte { Free, Occupy, GiveUp, Construct }

/// <summary>The flags that can stand on a tile, as bit positions in <see cref="TileGrid.showFlag"/>.</summary>
public enum GridEffectFlag : byte { SHOW_AVOID_FLAG = 1, SHOW_TARGET_FLAG, SHOW_SIGN_FLAG, SHOW_MSIGN_FLAG }

/// <summary>The badges of a building label: protected, stationed, garrisoned, captive, occupied, closed.</summary>
public enum CityStateType { AVOID, DIAODONG, ZHUSHOU, FULU, ZHANLING, BICHENG, Max }

/// <summary>What a building's timer counts down to.</summary>
public enum BuildingStateType { None, JIANZAO, UPGRADE, REMOVE, GIVEUP, RECOVERY, EXCAVATE, Max }

/// <summary>The title that a city's owner holds.</summary>
public enum TitleType { None, Huang, WeiWang, WuWang, ShuWang, Max }
