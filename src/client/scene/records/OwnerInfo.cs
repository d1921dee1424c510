namespace GameScene;

/// <summary>The owner of a grid.</summary>
public sealed class OwnerInfo
{
    /// <summary>The owner's role id; 0 for nobody.</summary>
    public ulong owner;

    /// <summary>The owner's name.</summary>
    public string? ownerName;

    /// <summary>The name of the owner's alliance.</summary>
    public string? allianceName;

    /// <summary>The name of the guild that holds the owner captive.</summary>
    public string? captiveGuildName;

    /// <summary>The owner's country.</summary>
    public int country;

    /// <summary>The owner's title.</summary>
    public int title;

    /// <summary>The id of the owner's head icon.</summary>
    public int headid;

    /// <summary>The owner's power.</summary>
    public int power;
}
