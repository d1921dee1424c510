namespace GameScene;

// Reading the tables. A missing image, label or sprite only leaves that part as it is.
public static partial class CacheData
{
    internal delegate LuaTable? LuaGetResAddr(int id);

    internal delegate LuaTable? LuaGetCityType(int id);

    /// <summary>The sprite of a tile colour, or none.</summary>
    public static Sprite? GetTileColor(byte color) => tileColors.GetValueOrDefault(color);

    /// <summary>Puts the sprite of a tile colour in a renderer; false when there is none.</summary>
    public static bool SetTileColorTo(SpriteRenderer? renderer, byte color)
    {
        bool known = tileColors.TryGetValue(color, out Sprite? sprite);
        if (known)
            renderer?.Sprite = sprite;
        return known;
    }

    /// <summary>The sprite of a unit state, or none.</summary>
    public static Sprite? GetUnitState(byte state) => unitStates.GetValueOrDefault(state);

    /// <summary>Puts the sprite of a unit state in an image; false when there is none.</summary>
    public static bool SetUnitStateTo(Image? image, byte state) => ShowFrom(unitStates, state, image);

    /// <summary>The flag of an army type, or none.</summary>
    public static Sprite? GetArmyType(byte army) => armyFlags.GetValueOrDefault(army);

    /// <summary>Puts the flag of an army type in an image; false when there is none.</summary>
    public static bool SetArmyTypeTo(Image? image, byte army) => ShowFrom(armyFlags, army, image);

    /// <summary>Puts a head icon in an image.</summary>
    public static void SetHead(Image? image, int value) => ShowFrom(HeadIconSprites, value, image);

    /// <summary>Puts a building icon in an image.</summary>
    public static void SetBuildingIcon(Image? image, int value) => ShowFrom(BuildingIconSprites, value, image);

    /// <summary>Puts the icon of an <see cref="EGeneralArmyType"/> in an image.</summary>
    public static void SetArmyType(Image? image, int value) => Hud.Show(image, At(ArmyTypeSprites, value));

    /// <summary>Puts the icon of an <see cref="EArmyStatus"/> in an image.</summary>
    public static void SetArmyState(Image? image, int value) => Hud.Show(image, At(ArmyStateSprites, value));

    /// <summary>The text of a key; empty when it has none.</summary>
    public static string GetOtherShowText(string key) => otherShowText.GetValueOrDefault(key, "");

    /// <summary>The level of the player's beacon tower.</summary>
    public static int GetFengHuoTaiLevel() => fengHuoTaiLevel;

    /// <summary>Gives a panel and its text the skin of a <see cref="PlayerGuildStatus"/>.</summary>
    public static void ShowFlowHudSkin(byte type, Image? image, Graphic? text)
    {
        if (type >= HudSkineSprites.Length)
            return;

        Hud.Show(image, HudSkineSprites[type]);
        text?.Color = HudSkineColors[type];
    }

    /// <summary>Shows the picture and the name of a <see cref="CityStateType"/>, with a count when that is above 0.</summary>
    public static void ShowCityStateType(byte type, Image? image, Text? text, int cot)
    {
        if (type >= CityStateTypeSprites.Length)
            return;

        Hud.Show(image, CityStateTypeSprites[type]);
        Hud.Write(text, cot > 0 ? $"{CityStateTypeNames[type]}x{cot}" : CityStateTypeNames[type]);
    }

    /// <summary>Puts the badge of an <see cref="NpcCityType"/> in an image.</summary>
    public static void ShowNpcCityType(byte type, Image? image) => Hud.Show(image, At(NpcCityTypeSprites, type));

    /// <summary>Shows the caption of a <see cref="BuildingStateType"/>; nothing for an unknown one.</summary>
    public static void ShowBuildingState(byte state, Text? text) => Hud.Write(text, At(BuildingStateTypeNames, state));

    /// <summary>Shows the icon and the name of a <see cref="TitleType"/>.</summary>
    public static void ShowTitleType(byte type, Image? image, Text? text)
    {
        Hud.Show(image, At(TitleTypeSprites, type));
        if (At(TitleTypeNames, type) is { Length: > 0 } name)
            Hud.Write(text, name);
    }

    /// <summary>Whether the NPC cities with a resource id have a model, and that model.</summary>
    public static bool GetNpcModel(int key, out Model model) => NpcCityModel.TryGetValue(key, out model);

    /// <summary>Whether the player cities with a building id have a model, and that model.</summary>
    public static bool GetPlayerModel(int key, out Model model) => PlayerCityModel.TryGetValue(key, out model);

    /// <summary>Whether an advanced building has a model, and that model. The key is ten times its id plus its state.</summary>
    public static bool GetAdvBuild(int key, out Model model) => AdvBuildModel.TryGetValue(key, out model);

    /// <summary>A row of the scripts' resource table, or none.</summary>
    public static LuaTable? GetResAddr(int id) => ScriptConfig.Getter<LuaGetResAddr>("Data/ConfigData/Resources")?.Invoke(id);

    /// <summary>A row of the scripts' table of NPC cities, or none.</summary>
    public static LuaTable? GetNpcCityType(int id) => ScriptConfig.Getter<LuaGetCityType>("Data/ConfigData/CityNpc")?.Invoke(id);

    internal static ArmyName GetArmyName(ulong uid) => ArmyNames.GetValueOrDefault(uid);

    private static T? At<T>(T?[] table, int index) where T : class => (uint)index < table.Length ? table[index] : null;

    private static bool ShowFrom<TKey>(Dictionary<TKey, Sprite?> table, TKey key, Image? image) where TKey : notnull
    {
        bool known = table.TryGetValue(key, out Sprite? sprite);
        Hud.Show(image, sprite);
        return known;
    }
}
