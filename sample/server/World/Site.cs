using System.Text.Json;

namespace Sample.Server;

/// <summary>A settlement of the sample's world, as the art describes it.</summary>
public sealed record Site(string Name, string Kind, string Model, int X, int Y)
{
    /// <summary>The sites of a world file and the tile where the player's home stands. An absent file is an empty world.</summary>
    public static (Site[] Sites, Tile Home) Read(string? file)
    {
        if (file is null || !File.Exists(file))
            return ([], new Tile(750, 750));

        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
        JsonElement root = document.RootElement, start = root.GetProperty("start");
        Site[] sites = [.. root.GetProperty("sites").EnumerateArray().Select(site => new Site(
            site.GetProperty("name").GetString()!, site.GetProperty("kind").GetString()!, site.GetProperty("model").GetString()!,
            site.GetProperty("x").GetInt32(), site.GetProperty("y").GetInt32()))];
        return (sites, new Tile(start.GetProperty("x").GetInt32(), start.GetProperty("y").GetInt32()));
    }

    public Tile Tile => new(X, Y);

    /// <summary>Whether another player holds it; the rest are towns, forts and harbours of nobody's.</summary>
    public bool IsPlayers => Kind is "home" or "neighbour";
}
