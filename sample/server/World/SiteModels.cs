namespace Sample.Server;

/// <summary>The numbers by which the client's scripts know a site's model: a building id for players, a resource id for others.</summary>
internal static class SiteModels
{
    private static readonly string[] Kinds = ["village", "town", "fort", "city", "capital", "harbour"];

    /// <summary>The scripts' resource ids of the towns of nobody's, from 2001 on in the order of <see cref="Kinds"/>.</summary>
    public static int ResourceOf(Site site) => 2001 + Math.Max(0, Array.IndexOf(Kinds, site.Kind));

    /// <summary>A player's walled town grows with the building id: 1 is a stockade, 3 the largest.</summary>
    public static int BuildingOf(Site site) => site.Model switch { "Player1" => 1, "Player3" => 3, _ => 2 };
}
