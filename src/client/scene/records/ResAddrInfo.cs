namespace GameScene;

/// <summary>A row of the scripts' table of resource points.</summary>
public sealed class ResAddrInfo
{
    /// <summary>The resource id.</summary>
    public int Id { get; set; }

    /// <summary>The kind of resource.</summary>
    public int Type { get; set; }

    /// <summary>The description, which a label shows for a building without a name.</summary>
    public string? Desc { get; set; }

    /// <summary>The level.</summary>
    public int Level { get; set; }

    /// <summary>Fills the record from a row: the id at 1, the kind at 3, the level at 4 and the description at 5.</summary>
    public void ConvertLuaTable(LuaTable row) =>
        (Id, Type, Level, Desc) = (row.NumberAt(1), row.NumberAt(3), row.NumberAt(4), row.TextAt(5));
}
