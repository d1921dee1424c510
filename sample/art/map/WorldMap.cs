using System.Collections.Concurrent;

namespace Sample.Art;

/// <summary>
/// The map file, its grids and pictures, and "world.json", which tells the sample's server where the settlements are.
/// </summary>
internal sealed class WorldMap : IRecipe
{
    private const string Folder = "MapData";

    public void Make(Output output)
    {
        Layer[] layers = Layers(World.Size);
        Action[] jobs =
        [
            () =>
            {
                var world = new World();
                Write(output, world, layers, World.Size);
                Overview.Save(output.Assets.In("World"), world);
            },
            .. layers.Reverse().SelectMany(layer => layer.SavePictures(output.BuiltIn.In(Folder))),
        ];

        // One at a time, as the jobs differ a thousandfold in length.
        Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), job => job());
    }

    /// <summary>Writes a part of the world, which uses the pictures of the whole.</summary>
    public static void WriteRegion(Output output, int size) => Write(output, new World(), Layers(size), size);

    /// <summary>From the bottom up. The client knows most of them by name.</summary>
    private static Layer[] Layers(int size) =>
    [
        Water.Beyond(size),
        Ground.Layer(),
        Water.Layer(),
        Details.Layer(),
        Roads.Layer(),
        Borders.Layer(),
        Territory.Layer(),
        Scenery.Layer(),
        Settlements.Layer(),
        Markers.Below(),
        Armies.Layer(),
        Markers.Above(),
        Facts("Terrain", (world, key) => (byte)(world.Roads[key] == 0 ? world.Terrain[key] : Terrain.Open)),
        Facts("Jun", (world, key) => world.Counties[key]),
        Facts("Zhou", (world, key) => Geography.Province(world.Counties[key])),
        Facts("Shadow", (_, _) => 0),
        new("lujing", Placement.Free) { IsHidden = true },
    ];

    private static Layer Facts(string name, Func<World, int, byte> valueAt) =>
        new(name) { IsHidden = true, Grid = world => World.Grid(key => valueAt(world, key)) };

    private static void Write(Output output, World world, Layer[] layers, int size)
    {
        var region = new Region(world, size);
        Output data = output.BuiltIn.In(Folder);
        Parallel.ForEach(layers.Where(layer => layer.Grid != null), layer =>
            data.Bytes($"{layer.Name}.bytes", region.Cut(layer.Grid!(world))));
        MapFile.Save(data.Place("Map.bytes"), size, layers,
            world.Routes.Where(route => route.All(region.Contains))
                .Select(route => Roads.Course(route).Select(region.ToMap).ToArray()));

        var sites = (
            from site in world.Sites
            where region.Contains(site.Key)
            select new { site.Name, Kind = site.Kind.Name, site.Kind.Model, X = region.X(site.Key), Y = region.Y(site.Key) })
                .ToList();
        output.Json("world.json", new { size, Start = new { sites[0].X, sites[0].Y }, sites });
    }
}
