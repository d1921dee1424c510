namespace Sample.Art;

/// <summary>A kind of settlement.</summary>
/// <param name="Name">What the sample's server calls it.</param>
/// <param name="Model">Its resource in the "Building" layer.</param>
/// <param name="Radius">The open ground that it needs, in tiles.</param>
internal sealed record SiteKind(string Name, string Model, float Radius)
{
    public static readonly SiteKind Home = new("home", "Player3", 2.6f), Neighbour = new("neighbour", "Player2", 2.6f);
    public static readonly SiteKind Village = new("village", "Village", 1.2f), Harbour = new("harbour", "Harbour", 0.5f);
    public static readonly SiteKind Fort = new("fort", "Fort", 1.6f), Town = new("town", "Town", 2.6f);
    public static readonly SiteKind City = new("city", "City", 2.6f), Capital = new("capital", "Capital", 3.6f);
}

internal sealed record Site(string Name, SiteKind Kind, int Key);
