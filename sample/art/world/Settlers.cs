/*
 * Picks the tile with the best surroundings as the home, then walks candidate tiles by their
 * distance from it and founds a site wherever the ground fits and a road can be built. Each new
 * site claims the tiles around it, which keeps later ones away, and becomes a possible end for
 * later roads. One seeded random sequence serves both kinds and names, so a change to either
 * shifts the choices after it.
 */
namespace Sample.Art;

/// <summary>
/// Chooses the player's home and founds the other settlements outwards from it, each joined by road to earlier ones.
/// </summary>
internal sealed class Settlers(World world)
{
    private const int RoadsPerSite = 2;

    private static readonly string[] Stems =
    [
        "Alder", "Amber", "Ash", "Barley", "Birch", "Bram", "Bright", "Cold", "Crane", "Dun", "Elder", "Elm", "Ember",
        "Fair", "Falcon", "Fern", "Fox", "Glen", "Gold", "Green", "Grey", "Hart", "Haw", "Hazel", "Heron", "High", "Holly",
        "Iron", "Kings", "Lark", "Linden", "Long", "Maple", "Mill", "Mist", "Moss", "North", "Oak", "Otter", "Queens",
        "Raven", "Red", "Rose", "Rowan", "Rush", "Silver", "Stone", "Summer", "Swan", "Thorn", "West", "White", "Willow",
        "Winter", "Wolf", "Wren",
    ];

    private static readonly string[] Endings =
    [
        "bourne", "bridge", "brook", "bury", "by", "cliff", "combe", "crest", "croft", "dale", "fell", "field", "ford",
        "gate", "ham", "haven", "hill", "hold", "holm", "hurst", "leigh", "march", "mead", "mere", "moor", "stead", "ton",
        "vale", "watch", "well", "wick", "wood",
    ];

    private static readonly string[] Qualifiers = ["", "Old ", "New ", "Great ", "Little ", "Upper ", "Nether "];

    private readonly Random random = new(World.Seed);
    /// <summary>
    /// Weighs the terrain once, here, so the land must be final before this object is made.
    /// </summary>
    private readonly RoadBuilder roads = new(world);
    private readonly HashSet<string> names = [];
    private readonly bool[] claimed = new bool[World.Size * World.Size];

    public static void Settle(World world) => new Settlers(world).Settle();

    private static IEnumerable<int> Lattice(int from, int to, int step) =>
        from y in Enumerable.Range(0, (to - @from) / step)
        from x in Enumerable.Range(0, (to - @from) / step)
        select @from + x * step + (@from + y * step) * World.Size;

    private void Settle()
    {
        const int Middle = World.Size / 2, Search = 270, Coast = 40;
        // The key in the pair settles equal charms, so the parallel search gives the same home
        // every time. Max throws if no tile fits.
        int home = Lattice(Middle - Search, Middle + Search, 3).AsParallel()
            .Where(key => Fits(SiteKind.Home, key)).Max(key => (Charm(key), key)).key;
        Found(SiteKind.Home, home, spacing: 6);

        // Close together around the home, where the player looks first.
        IEnumerable<int> places = Lattice(Coast, World.Size - Coast, 7).Concat(World.Around(home, 40));
        SiteKind[] first =
            [SiteKind.Village, SiteKind.Town, SiteKind.Neighbour, SiteKind.Fort, SiteKind.Neighbour, SiteKind.Capital];
        // OrderBy sorts once, but Where looks at each tile only when its turn comes, and so skips
        // those claimed earlier in this loop.
        foreach (int key in places.OrderBy(key => World.Distance(key, home)).Where(key => !claimed[key]))
        {
            // The home is already counted: 1 site gives first[0], 6 give first[5], and from 7 on
            // KindFor decides. A place that fails leaves the count alone, so the next one tries
            // for the same entry.
            SiteKind kind = world.Sites.Count <= first.Length ? first[world.Sites.Count - 1] : KindFor(key);
            // Fits comes first because Connect changes the world by laying roads. The spacing
            // grows from 8.5 within 5 tiles of the home to 25 from 110 tiles on.
            if (Fits(kind, key) && Connect(key))
                Found(kind, key, spacing: float.Lerp(8.5f, 25, Smooth(5, 110, World.Distance(key, home))));
        }
    }

    /// <summary>How good the first view is: peaks behind, a lake in front, a river, some woods, and meadows to march on.</summary>
    private float Charm(int key)
    {
        float peaks = 0, lake = 0, river = 0, woods = 0;
        foreach (int other in World.Around(key, 8))
        {
            Vector2 seen = Tiles.ToMap(World.Centre(other) - World.Centre(key));
            if (Abs(seen.X) > 15 || Abs(seen.Y) > 8)
                continue;
            // Mountains in front or level count against the place; those behind count only where
            // mountains surround them.
            if (world.IsMountain(other))
                peaks += seen.Y < 1 ? -2 : World.Neighbours(other, world.IsMountain) == Tiles.AllAround ? 1 : 0;
            else if (!world.IsWater(other))
                woods += Geography.Woods(World.Centre(other)) > 0 ? 1 : 0;
            else if (int.PopCount(World.Neighbours(other, world.IsWater)) is < 3 and int wet)
                river += wet == 2 ? 1 : -5;
            else
                lake += seen.Y < 0 ? 1 : 2;
        }

        // Measured as a share of the ideal, so that small and large counts weigh alike: no river
        // at all costs 1, and 57 woods instead of 38 cost 0.5.
        static float Miss(float count, float ideal) => Abs(count - ideal) / ideal;
        float climate = Abs(Geography.Damp(World.Centre(key))) + Max(0, Geography.Chill(World.Centre(key)) * 3);
        return -Miss(peaks, 3) - Miss(lake, 18) - Miss(river, 11) - Miss(woods, 38) - climate;
    }

    private SiteKind KindFor(int key)
    {
        if (World.Around(key, 1.6f).Count(world.IsWater) > 3)
            return SiteKind.Harbour;
        return random.Next(100) switch
        {
            < 2 => SiteKind.Capital,
            < 14 => SiteKind.City,
            < 40 => SiteKind.Town,
            < 58 => SiteKind.Neighbour,
            < 72 => SiteKind.Fort,
            _ => SiteKind.Village,
        };
    }

    // A mountain's picture reaches beyond its own tile.
    private bool Fits(SiteKind kind, int key) =>
        World.Around(key, kind.Radius).All(world.IsOpen) && !World.Around(key, kind.Radius + 1).Any(world.IsMountain);

    /// <summary>
    /// Count tries both of the nearest sites, where Any would stop at the first road built.
    /// </summary>
    private bool Connect(int key) => world.Sites.OrderBy(site => World.Distance(site.Key, key)).Take(RoadsPerSite)
        .Count(site => roads.TryBuild(site.Key, key)) > 0;

    private void Found(SiteKind kind, int key, float spacing)
    {
        string name = random.Pick(Stems) + random.Pick(Endings);
        // names.Add both tests and records, and FirstOrDefault stops at the first form it accepts,
        // so only that one is stored. Once all seven forms are taken, the bare name is used again.
        world.Sites.Add(new Site(Qualifiers.Select(qualifier => qualifier + name).FirstOrDefault(names.Add, name), kind, key));
        foreach (int other in World.Around(key, spacing))
            claimed[other] = true;
    }
}
