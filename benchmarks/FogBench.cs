/*
 * Measures a tile map covered in fog: the memory and time its records take, the frame time on a
 * large map against a small one, and what a walking rider allocates. Each measurement makes a
 * host, then builds the camera, grid and tilemaps through Scene, and then works on the shared
 * MapTileManager instance that Scene has registered. That order matters, because the manager is
 * one object used by all the measurements. Run gathers the results into a list, so they are taken
 * one after another.
 */
using Sample.Art;
using Valdoria;

namespace Benchmarks;

/// <summary>The tile map: its fog records, a frame over the whole map, and the cavalry's walk.</summary>
internal sealed class FogBench : IBench
{
    /// <summary>
    /// Side squared is the 2,250,000 in the name of the memory measure, and the sizes also stand as
    /// text in the frame measure, so change the names along with them.
    /// </summary>
    private const int Side = 1500, SmallSide = 150, Frames = 120;

    public string Name => "fog";

    public IEnumerable<Measure> Run() => [.. Records(), LargeAgainstSmall(), Walking()];

    private static IEnumerable<Measure> Records()
    {
        using var host = new TestHost();
        SceneObject scene = Scene(Side);
        MapTileManager tiles = MapTileManager.Instance;

        // The records made before are dropped first, so that the figure is of one set alone.
        tiles.m_showTileMap.CreateAll(0);
        // Both readings force a full collection, so the difference is what stays alive after
        // creation, without the garbage made on the way.
        long before = GC.GetTotalMemory(forceFullCollection: true);
        tiles.DoCreateAllTile();
        long records = GC.GetTotalMemory(forceFullCollection: true) - before;

        // One shared object fills the whole array, so the reference side costs one reference store
        // a tile and allocates nothing while timed.
        object one = new();
        object[] array = new object[Side * Side];
        double[] times = Timing.Compare(9, tiles.DoCreateAllTile, () => Array.Fill(array, one));
        // Spread over 2,250,000 records, 64 MiB allows just under 30 bytes each.
        yield return Measure.Limit(64, "2,250,000 fog records: managed memory", records / 1048576.0, "MiB");
        yield return Measure.AtMost(10, "making them against filling an array of that size", times[0], times[1], "ms");
        scene.Destroy();
    }

    // One map at a time, so the two take turns after a round that warms both up; the best of each leaves the busy spells out.
    private static Measure LargeAgainstSmall()
    {
        (_, _) = (MedianFrame(Side), MedianFrame(SmallSide));
        (double Large, double Small)[] rounds = [.. Enumerable.Range(0, 3).Select(_ => (MedianFrame(Side), MedianFrame(SmallSide)))];
        return Measure.AtMost(
            1.1, "a frame on 1500 x 1500 against the same view on 150 x 150", rounds.Min(round => round.Large),
            rounds.Min(round => round.Small), "ms");
    }

    private static double MedianFrame(int side)
    {
        using TestHost host = new TestHost().WithRenderer(1280, 720);
        SceneObject scene = Scene(side);
        Transform camera = scene.Transform.Find("Main Camera")!;
        MapTileManager tiles = MapTileManager.Instance;
        // Tile (-75, -75) is the middle of the small map and also lies within the large one, so
        // both sizes are timed with the camera over the same tiles.
        Vector3 middle = tiles.DoTile2World(new Int3(-SmallSide / 2, -SmallSide / 2, 0));
        List<double> frames = [];
        for (int i = 0; i < Frames; i++)
        {
            // The camera follows an ellipse 12 units wide and 6 high. At 0.05 radians a frame a
            // full turn takes about 126 frames, so the 120 timed ones nearly close it.
            camera.Position = middle + new Vector3(MathF.Sin(i * 0.05f) * 6, MathF.Cos(i * 0.05f) * 3, -22);
            frames.Add(Timing.Milliseconds(() => host.Step()));
        }
        // The first 30 of the 120 frames are dropped as warm-up, and the median is of the other
        // 90.
        return Timing.Percentile(frames.Skip(Frames / 4), 50);
    }

    private static Measure Walking()
    {
        using var host = new TestHost();
        SceneObject scene = Scene(Side);
        MapTileManager tiles = MapTileManager.Instance;
        var rider = new SceneObject("qibing");
        QiBing walker = rider.AddComponent<QiBing>();
        walker.step = 0.1f;
        rider.Transform.Position = tiles.DoTile2World(new Int3(-700, -700, 0));
        host.Step();

        // Down a column of tiles, one route point a tile; the fog opens again each time the rider has crossed into the next.
        List<Vector3> route = [.. Enumerable.Range(1, 400).Select(y => tiles.DoTile2World(new Int3(-700 - y, -700, 0)))];
        // The route covers tiles -701 to -1100, well inside ground that ends at -1499.
        walker.movePos(route);
        Transform camera = scene.Transform.Find("Main Camera")!;
        void Frame()
        {
            // The camera keeps to the rider, so the view moves over new tiles as it walks; Z stays
            // at -22.
            camera.Position = rider.Transform.Position with { Z = -22 };
            host.Step();
            tiles.DoUpdate();
        }
        // These 200 frames go uncounted, which keeps one-time allocations at the start of the walk
        // out of the average over the next 2,000.
        for (int i = 0; i < 200; i++)
            Frame();
        return Measure.Limit(1024, "a walking rider: allocated a frame", Timing.BytesPerRun(2000, Frame), "B");
    }

    /// <summary>The camera, the grid, a ground of one tile and the fog over it, registered with the tile map.</summary>
    private static SceneObject Scene(int side)
    {
        // The art has to be brought up to date and mounted before the mask tile is loaded from it
        // below.
        string art = Repository.PathTo("artifacts/art");
        SampleArt.Update(art);
        BuiltIn.Resources.Mount(Path.Combine(art, "builtin"));

        var root = new SceneObject("Scene");
        // The measurements find the camera by this name among the root's children, so the name and
        // the parent must both stay.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        camera.Transform.SetParent(root.Transform);
        var grid = new SceneObject("Grid");
        grid.Transform.SetParent(root.Transform);
        grid.Transform.Position = new Vector3(0, 0.4f, 0);
        Grid cells = grid.AddComponent<Grid>();
        (cells.CellSize, cells.Layout) = (new Vector3(3.2f, 1.6f, 0), CellLayout.Isometric);

        Tile mask = BuiltIn.Resources.Load<Tile>("Tile/tile_mask")!;
        Tilemap ground = Paint(grid, "Ground", mask.Sprite, side, 0);
        ground.Color = new Color(0.4f, 0.7f, 0.3f);
        Paint(grid, "MaskTileGrid", mask.Sprite, side, 90);

        MapTileManager tiles = MapTileManager.Instance;
        tiles.DoRegister();
        MapTileManager.tileMapWidth = MapTileManager.tileMapHeight = Side;
        return root;
    }

    private static Tilemap Paint(SceneObject grid, string name, Sprite? sprite, int side, int order)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(grid.Transform);
        Tilemap map = holder.AddComponent<Tilemap>();
        map.SortingOrder = order;
        // All cells share these two tiles, so a map of any size needs just two Tile objects. The
        // odd one is shifted by a quarter of a cell's width and height.
        Tile even = new() { Sprite = sprite }, odd = new() { Sprite = sprite, Offset = new Vector3(-0.8f, -0.4f, 0) };
        // Each pass fills one whole line: x = 3 fills the cells from (0, -3) to (-(side - 1), -3)
        // with the odd tile. Cells therefore run from 0 down into negative coordinates, which is
        // why the measurements use negative tiles.
        for (int x = 0; x < side; x++)
            map.BoxFill(new Int3(0, -x, 0), new Int3(-(side - 1), -x, 0), x % 2 == 0 ? even : odd);
        return map;
    }
}
