using tovl;

namespace GameScene;

/// <summary>The pictures, names, colours and models that labels and buildings show. The scripts fill it.</summary>
/// <remarks>An index outside a table and a path that loads nothing are ignored. Sprites are never given back.</remarks>
public static partial class CacheData
{
    private const int HeadIconRoom = 256, BuildingIconRoom = 8, PlayerModelRoom = 10;

    /// <summary>An advanced building's key is its id followed by one digit for its state.</summary>
    private const int StatesPerBuilding = 10;

    private static readonly Dictionary<byte, Sprite?> tileColors = [], unitStates = [], armyFlags = [];
    private static readonly Dictionary<long, Int2[]?> unitPaths = [];
    private static readonly Dictionary<int, Sprite?> HeadIconSprites = new(HeadIconRoom);
    private static readonly Dictionary<int, Sprite?> BuildingIconSprites = new(BuildingIconRoom);
    private static readonly Dictionary<ulong, ArmyName> ArmyNames = [];
    private static readonly Dictionary<string, string> otherShowText = [];
    private static readonly Dictionary<int, Model> NpcCityModel = [], PlayerCityModel = new(PlayerModelRoom), AdvBuildModel = [];

    private static readonly Sprite?[] ArmyTypeSprites = new Sprite?[(int)EGeneralArmyType.Max];
    private static readonly Sprite?[] ArmyStateSprites = new Sprite?[(int)EArmyStatus.Max];
    private static readonly Sprite?[] HudSkineSprites = new Sprite?[(int)PlayerGuildStatus.PLAYER_GUILD_MAX];
    private static readonly Color[] HudSkineColors = new Color[(int)PlayerGuildStatus.PLAYER_GUILD_MAX];
    private static readonly Sprite?[] NpcCityTypeSprites = new Sprite?[(int)NpcCityType.Max];
    private static readonly Sprite?[] CityStateTypeSprites = new Sprite?[(int)CityStateType.Max];
    private static readonly string?[] CityStateTypeNames = new string?[(int)CityStateType.Max];
    private static readonly Color[] CityStateTypeNamesColor = new Color[(int)CityStateType.Max];
    private static readonly string?[] BuildingStateTypeNames = new string?[(int)BuildingStateType.Max];
    private static readonly Sprite?[] TitleTypeSprites = new Sprite?[(int)TitleType.Max];
    private static readonly string?[] TitleTypeNames = new string?[(int)TitleType.Max];

    private static int fengHuoTaiLevel;

    /// <summary>Sets the sprite of a tile colour, unless it has one.</summary>
    public static void SetTileColor(byte state, Sprite? sprite) => tileColors.TryAdd(state, sprite);

    /// <summary>Sets the sprite of a unit state, unless it has one.</summary>
    public static void SetUnitState(byte state, Sprite? sprite) => unitStates.TryAdd(state, sprite);

    /// <summary>Sets the flag of an army type, unless it has one.</summary>
    public static void SetArmyFlag(byte state, Sprite? sprite) => armyFlags.TryAdd(state, sprite);

    /// <summary>Stores a unit's path.</summary>
    public static void SetUnitPath(long id, Int2[]? path) => unitPaths[id] = path;

    /// <summary>Forgets a unit's path.</summary>
    public static void RemovePath(long id) => unitPaths.Remove(id);

    /// <summary>Loads a head icon, unless its id has one.</summary>
    public static void SetHeadIconSprite(int key, string path) => LoadOnce(HeadIconSprites, key, path);

    /// <summary>Loads a building icon, unless its id has one.</summary>
    public static void SetBuildingIconSprite(int key, string path) => LoadOnce(BuildingIconSprites, key, path);

    /// <summary>Sets the name and the head icon that one of the player's armies shows.</summary>
    public static void SetArmyName(ulong uid, string? name, int icon) => ArmyNames[uid] = new ArmyName(name, icon);

    /// <summary>Loads the icon of an <see cref="EGeneralArmyType"/>.</summary>
    public static void SetArmyTypeSprite(int key, string path) => LoadInto(ArmyTypeSprites, key, path);

    /// <summary>Loads the icon of an <see cref="EArmyStatus"/>.</summary>
    public static void SetArmyStateSprite(int key, string path) => LoadInto(ArmyStateSprites, key, path);

    /// <summary>Sets the panel and the text colour of the army labels of a relation.</summary>
    public static void SetFlowHudSkin(PlayerGuildStatus type, string path, Color color)
    {
        LoadInto(HudSkineSprites, (int)type, path);
        Put(HudSkineColors, (int)type, color);
    }

    /// <summary>Sets the picture, name and colour of a state badge.</summary>
    public static void SetCityStateType(CityStateType type, string path, string? name, Color color)
    {
        LoadInto(CityStateTypeSprites, (int)type, path);
        Put(CityStateTypeNames, (int)type, name);
        Put(CityStateTypeNamesColor, (int)type, color);
    }

    /// <summary>Loads the badge of an <see cref="NpcCityType"/>.</summary>
    public static void SetNpcCityType(byte type, string path) => LoadInto(NpcCityTypeSprites, type, path);

    /// <summary>Sets the caption of a building's timer.</summary>
    public static void SetBuildingStateTypeName(BuildingStateType state, string? name) =>
        Put(BuildingStateTypeNames, (int)state, name);

    /// <summary>Sets the icon and the name of a title.</summary>
    public static void SetTitleType(TitleType type, string path, string? name)
    {
        LoadInto(TitleTypeSprites, (int)type, path);
        Put(TitleTypeNames, (int)type, name);
    }

    /// <summary>Sets a text by key. Army labels show that of "unkown" for an arrival that the player may not know.</summary>
    public static void SetOtherShowText(string? key, string? text)
    {
        if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(text))
            otherShowText[key] = text;
    }

    /// <summary>Sets the level of the player's beacon tower. From 6 on, attackers' arrival times are shown.</summary>
    public static void SetFengHuoTaiLevel(int lv) => fengHuoTaiLevel = lv;

    /// <summary>Sets the model of the NPC cities with a resource id.</summary>
    public static void SetNpcModel(int key, string? layer, string? res) => NpcCityModel[key] = new Model(layer, res);

    /// <summary>Sets the model of the player cities with a building id.</summary>
    public static void SetPlayerModel(int key, string? layer, string? res) => PlayerCityModel[key] = new Model(layer, res);

    /// <summary>Sets the model of an advanced building in a state.</summary>
    public static void SetAdvBuildModel(int id, int state, string? layer, string? res) =>
        AdvBuildModel[id * StatesPerBuilding + state] = new Model(layer, res);

    /// <summary>Forgets the sprites that were loaded by path. Names, colours and models stay.</summary>
    public static void Reset()
    {
        HeadIconSprites.Clear();
        BuildingIconSprites.Clear();
        Sprite?[][] tables =
            [ArmyTypeSprites, ArmyStateSprites, CityStateTypeSprites, HudSkineSprites, NpcCityTypeSprites, TitleTypeSprites];
        Array.ForEach(tables, Array.Clear);
    }

    private static EngineObject? Load(string? path) =>
        string.IsNullOrEmpty(path) ? null : Assets.LoadAsset(path, typeof(Sprite)).asset;

    private static void LoadOnce(Dictionary<int, Sprite?> table, int key, string path)
    {
        if (!table.ContainsKey(key) && Load(path) is { } asset)
            table[key] = asset as Sprite;
    }

    private static void LoadInto(Sprite?[] table, int index, string path)
    {
        if ((uint)index < table.Length && Load(path) is Sprite sprite)
            table[index] = sprite;
    }

    private static void Put<T>(T[] table, int index, T value)
    {
        if ((uint)index < table.Length)
            table[index] = value;
    }

    /// <summary>A resource of a map layer.</summary>
    public readonly record struct Model(string? layer, string? res);

    /// <summary>The name and the head icon id of one of the player's armies.</summary>
    internal readonly record struct ArmyName(string? name, int icon);
}
