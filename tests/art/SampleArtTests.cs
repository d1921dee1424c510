/*
 * Checks the sample map's generated art and data: that named resources load, that settlements are
 * joined by road, that a small map copies part of the world, and that the sheets and sounds
 * import. The constructor mounts the sample map after the host field is built, so both are ready
 * before a test body runs. The tests read the artifacts folder directly: Grid gives a layer as raw
 * bytes and Sites reads the settlements from world.json, whose first entry is taken as home. The
 * small-map test also writes to that folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Sample.Art;
using ZELT;

namespace Tests;

public sealed class SampleArtTests : IDisposable
{
    /// <summary>
    /// Width of a row in the world's grids, so tile (x, y) is byte x + y * Size. Tile (3, 2) is
    /// byte 3003.
    /// </summary>
    private const int Size = 1500;
    private static readonly string Folder = Repository.PathTo("artifacts/art");

    private readonly TestHost host = new();

    public SampleArtTests() => TestHost.MountSampleMap();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_map_has_every_resource_that_the_world_scene_asks_for()
    {
        string[] troops = ["qibing", "dunbing", "gongbing", "qiangbing", "qixie", "mache", "lianhejun"];
        string[] acts =
        [
            "stand", "walk", "run", "fall01", "attack", "attackEleven", "attack23", "gongzhan", "dadiping", "tuntian", "zizhong",
            "zhushou_ziyuandi", "zhushou7", "zhushou11", "zhushou23",
        ];
        // Names count from 1, so Facing(2, "a") gives a[1] and a[2].
        static IEnumerable<string> Facing(int ways, string name) => Enumerable.Range(1, ways).Select(way => $"{name}[{way}]");
        Dictionary<string, string[]> wanted = new()
        {
            ["Army"] =
            [
                .. troops.SelectMany(troop => acts.SelectMany(act => Facing(6, $"Group_{troop}/{act}"))),
                .. Facing(8, "mache/stand"), .. Facing(8, "Group_zhenchabing/run"),
            ],
            ["BaseEffect"] = [.. Facing(6, "effect_XingJunYan/stand"), "Group_mianzhanqi/stand[1]"],
            ["TopEffect"] = ["Group_lingqi/stand[1]", "biaoji[1]", "tongmengbiaoji[1]"],
            ["Building"] = ["cheng[1]", .. Sites(Folder).Select(site => site.Model).Distinct()],
        };

        MapLayerManager map = TestHost.LoadMap();

        // Gathers the names that give no resource, so a failure lists the missing ones instead of
        // stopping at the first.
        Assert.Empty(wanted.SelectMany(layer => layer.Value.Where(name => map.GetLayer(layer.Key)!.GetRes(name) == null)));
        foreach (MapLayer layer in Enumerable.Range(0, map.GetLayerNum()).Select(index => map.GetLayer(index)!))
        {
            if (layer.Visible && layer.dynamicProjs != null)
            {
                // Walks the ids that the layer's tiles really use, once each, and goes from id to
                // resource name to resource. Id 0 is left out, so it needs no resource.
                Assert.All(layer.dynamicProjs.Distinct().Except([(byte)0]), id =>
                    Assert.NotNull(layer.GetRes(layer.GetResProj(id))));
            }
        }
    }

    [Fact]
    public void Roads_over_passable_tiles_lead_from_home_to_every_settlement()
    {
        (byte[] terrain, byte[] roads, byte[] water) = (Grid(Folder, "Terrain"), Grid(Folder, "Wire"), Grid(Folder, "RiverBase"));
        Site[] sites = Sites(Folder);
        var reached = new HashSet<Int2> { new(sites[0].X, sites[0].Y) };
        // Breadth-first flood from home. A tile enters the queue only when it is first added to
        // reached, so the loop ends once no new tile can be found.
        for (var open = new Queue<Int2>(reached); open.TryDequeue(out Int2 tile);)
        {
            // Tiles are hexagons in columns, with odd columns set half a tile off. From an even x
            // the side neighbours are at y and y - 1; from an odd x they are at y + 1 and y.
            int shift = tile.X & 1;
            foreach ((int x, int y) in new[] { (0, 1), (0, -1), (-1, shift), (-1, shift - 1), (1, shift), (1, shift - 1) })
            {
                // A bridge is passable water. Its road is not in the grid, as the bridge's own picture has it.
                var next = new Int2(tile.X + x, tile.Y + y);
                int key = next.X + next.Y * Size;
                // Reached.Add comes last because it has a side effect: a tile that fails the
                // terrain or road test must not be marked as reached.
                if (terrain[key] == 0 && (roads[key] != 0 || water[key] >= 64) && reached.Add(next))
                    open.Enqueue(next);
            }
        }

        // Bounds the count too, so that the next check can't pass on a nearly empty list.
        Assert.InRange(sites.Length, 1000, 5000);
        Assert.DoesNotContain(sites, site => !reached.Contains(new Int2(site.X, site.Y)));
    }

    [Fact]
    public void A_small_map_is_made_once_for_many_callers_and_matches_the_world_around_home()
    {
        const int Small = 38;
        string folder = Path.Combine(Folder, $"map{Small}"), stamp = Path.Combine(folder, "version");
        Directory.CreateDirectory(folder);
        // A stamp that doesn't match makes the folder out of date, so the callers below meet a map
        // that has to be made again.
        File.WriteAllText(stamp, "stale");

        var made = new DateTime[3];
        // The callers run in parallel and each notes when world.json was written. If one of them
        // made the map again after another had returned, the times could differ.
        Parallel.For(0, made.Length, caller =>
            made[caller] = File.GetLastWriteTimeUtc(Path.Combine(SampleArt.MapOfSize(Folder, Small), "world.json")));

        Assert.Single(made.Distinct());
        (Site home, Site smallHome) = (Sites(Folder)[0], Sites(folder)[0]);
        // Index in the world's grid of the small map's first tile. With home at (750, 700) and the
        // small home at (18, 20), it is 732 + 680 * 1500 = 1020732.
        int corner = home.X - smallHome.X + (home.Y - smallHome.Y) * Size;
        // Size is even, so this tests the parity of the x offset alone. An odd offset would swap
        // odd and even columns and change which hexagons touch.
        Assert.Equal(0, corner % 2);
        foreach (string layer in (string[])["LandBase", "RiverBase", "Wire", "Resource"])
        {
            byte[] whole = Grid(Folder, layer);
            // Cuts Small bytes from each of Small successive world rows, which must equal the
            // small grid from end to end.
            Assert.Equal(Enumerable.Range(0, Small).SelectMany(y => whole.Skip(corner + y * Size).Take(Small)),
                Grid(folder, layer));
        }
    }

    [Fact]
    public void The_client_can_import_every_sheet_and_sound()
    {
        string assets = Path.Combine(Folder, "Assets");
        BuiltIn.Resources.Mount(assets);
        foreach (string file in Directory.GetFiles(assets, "*", SearchOption.AllDirectories))
        {
            string path = Path.GetRelativePath(assets, file).Replace('\\', '/');
            if (Path.GetExtension(path) is ".wav" or ".mp3")
                Assert.True(BuiltIn.Resources.Load<AudioClip>(path)?.Length > 0.05f, path);
            else if (path.EndsWith(".png", StringComparison.Ordinal))
            {
                // Loads the whole picture by its path and each sprite cut from it as path#name.
                Assert.All([path, .. Cuts(file).Select(name => $"{path}#{name}")], name =>
                    Assert.NotNull(BuiltIn.Resources.Load<Sprite>(name)));
            }
        }
    }

    /// <summary>
    /// Sprite names come from the keys of "sprites" in the JSON file beside the picture. Without
    /// that file or that entry there are no cuts, and just the whole picture is tested.
    /// </summary>
    private static IEnumerable<string> Cuts(string picture) => File.Exists(picture + ".json")
        ? JsonNode.Parse(File.ReadAllText(picture + ".json"))!["sprites"]?.AsObject().Select(cut => cut.Key) ?? []
        : [];

    private static byte[] Grid(string folder, string layer) =>
        File.ReadAllBytes(Path.Combine(folder, $"builtin/MapData/{layer}.bytes"));

    private static Site[] Sites(string folder) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "world.json")))!["sites"].Deserialize<Site[]>(
            JsonSerializerOptions.Web)!;

    private sealed record Site(string Model, int X, int Y);
}
