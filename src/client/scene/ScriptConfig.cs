using System.Globalization;

namespace GameScene;

/// <summary>Reads the configuration tables that the scripts hold. Every call runs Lua, so none belongs in every frame.</summary>
internal static class ScriptConfig
{
    private const string GeneralLookup = "GeneralManager.GetGeneralConfigByCid";
    private const int TypeColumn = 3;

    /// <summary>The kind of resource point that is a city, as the table's text gives it: "0106" is another kind.</summary>
    private const string MapCityResource = "106";

    private static LuaVm Lua => LuaEnvironment.Instance().LuaEnv!;

    /// <summary>The function "Get" of a configuration module, or none.</summary>
    public static TGet? Getter<TGet>(string module) where TGet : Delegate =>
        Lua.Run<LuaTable>($"return require('{module}')")?.Get<LuaFunction>("Get")?.As<TGet>();

    public static LuaTable? General(int id) => Lua.Globals.GetPath<LuaFunction>(GeneralLookup)?.Call(id) switch
    {
        [LuaTable row, ..] => row,
        [null, ..] => null,
        _ => throw new InvalidOperationException($"{GeneralLookup} gave neither a table nor nil for {id}."),
    };

    /// <summary>The row of a resource, if it is one that counts as a city.</summary>
    public static ResAddrInfo? MapCityRow(int resourceId)
    {
        if (CacheData.GetResAddr(resourceId) is not { } row || row.TextAt(TypeColumn) != MapCityResource)
            return null;

        var city = new ResAddrInfo();
        city.ConvertLuaTable(row);
        return city;
    }

    public static NpcCityType NpcCityRank(int buildingId) =>
        (NpcCityType)(CacheData.GetNpcCityType(buildingId)?.NumberAt(TypeColumn) ?? 0);

    /// <summary>A cell as text. The tables hold numbers and texts side by side, even in one column.</summary>
    public static string? TextAt(this LuaTable row, int column) =>
        row.Get<object>(column) is { } cell ? Convert.ToString(cell, CultureInfo.InvariantCulture) : null;

    /// <summary>A cell as a whole number; 0 when it is none.</summary>
    public static int NumberAt(this LuaTable row, int column) =>
        int.TryParse(row.TextAt(column), CultureInfo.InvariantCulture, out int number) ? number : 0;
}
