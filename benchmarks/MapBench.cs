using ZELT;

namespace Benchmarks;

/// <summary>The sample's map at 1280 x 720 and the farthest zoom: panning, standing still and loading.</summary>
internal sealed class MapBench : IBench
{
    private const float FarthestZoom = -22;
    private const int FramesInCircle = 400;

    /// <summary>World units. Once around it in <see cref="FramesInCircle"/> is a brisk drag of 9 pixels a frame.</summary>
    private const float CircleRadius = 20;

    public string Name => "map";

    public IEnumerable<Measure> Run() => [.. PanningAndStill(), LargeAgainstSmall(), Loading()];

    private static IEnumerable<Measure> PanningAndStill()
    {
        using TestHost host = new TestHost().WithRenderer(1280, 720);
        Vector2 home = TestHost.MountSampleMap();
        Camera camera = TestHost.LoadMap().MainCamera!;
        Circle(host, home, FramesInCircle);

        var bare = new BareFrame(camera);
        List<double> frames = [], bareFrames = [];
        for (int i = 0; i < FramesInCircle; i++)
        {
            frames.Add(Timing.Milliseconds(() => Pan(host, home, i)));
            bare.Record(host);
            bareFrames.Add(Timing.Milliseconds(bare.Draw));
        }

        double median = Timing.Percentile(frames, 50);
        yield return Measure.AtMost(1.5, "panning against a bare draw of the same quads", median, Timing.Percentile(bareFrames, 50), "ms");
        yield return Measure.AtMost(2, "panning: slowest frame in a hundred against the median", Timing.Percentile(frames, 99), median, "ms");
        yield return Measure.Limit(0, "still camera: allocated a frame", Timing.BytesPerRun(100, () => host.Step()), "B");
        yield return Measure.Limit(150, "loaded map: managed memory", HeldByMap(host) / 1048576.0, "MiB");
    }

    /// <summary>What tearing the map down frees, with the assets it was made of.</summary>
    /// <remarks>
    /// Not the growth since before the load: art made in this process leaves pooled arrays that are let go some seconds later,
    /// which can make that figure negative. Any that go between these two readings only make this one larger.
    /// </remarks>
    private static long HeldByMap(TestHost host)
    {
        long loaded = GC.GetTotalMemory(forceFullCollection: true);
        MapLayerManager.DestroyInstance();
        QuadtreeMap.Instance.Destroy();
        host.Step();
        AssetSource.UnloadAll();
        return loaded - GC.GetTotalMemory(forceFullCollection: true);
    }

    // There is one map at a time, so the two take turns; the best of each leaves the busy spells out.
    private static Measure LargeAgainstSmall()
    {
        (double Large, double Small)[] rounds = [.. Enumerable.Range(0, 3).Select(_ => (MedianFrame(1500), MedianFrame(150)))];
        return Measure.AtMost(
            1.1, "a frame on 1500 x 1500 against 150 x 150", rounds.Min(round => round.Large), rounds.Min(round => round.Small), "ms");
    }

    private static double MedianFrame(int mapSize)
    {
        using TestHost host = new TestHost().WithRenderer(1280, 720);
        MapPositionHelper.MapSize = new Int2(mapSize, mapSize);
        Vector2 home = TestHost.MountSampleMap(mapSize);
        TestHost.LoadMap();
        return Timing.Percentile(Circle(host, home, FramesInCircle / 4), 50);
    }

    private static Measure Loading()
    {
        (double Load, double Decode)[] rounds = [.. Enumerable.Range(0, 3).Select(_ => (LoadOnce(), Timing.Milliseconds(ReadAndDecode)))];
        return Measure.AtMost(
            10, "loading against reading and decoding the files", rounds.Min(round => round.Load), rounds.Min(round => round.Decode), "ms");
    }

    private static double LoadOnce()
    {
        using var host = new TestHost();
        MapPositionHelper.MapSize = new Int2(1500, 1500);
        TestHost.MountSampleMap();
        return Timing.Milliseconds(() => TestHost.LoadMap());
    }

    private static void ReadAndDecode()
    {
        foreach (string file in Directory.GetFiles(Repository.PathTo("artifacts/art/builtin/MapData"), "*", SearchOption.AllDirectories))
        {
            byte[] content = File.ReadAllBytes(file);
            if (Path.GetExtension(file) == ".png")
                Picture.Decode(content);
        }
    }

    private static double[] Circle(TestHost host, Vector2 center, int frames) =>
        [.. Enumerable.Range(0, frames).Select(frame => Timing.Milliseconds(() => Pan(host, center, frame)))];

    private static void Pan(TestHost host, Vector2 center, int frame)
    {
        (float sin, float cos) = MathF.SinCos(frame * MathF.Tau / FramesInCircle);
        host.ViewMap(center + CircleRadius * new Vector2(cos, sin), FarthestZoom);
        Window.Present();
    }

    /// <summary>A frame's instances, recorded beforehand and drawn with a shader that only samples and blends.</summary>
    private sealed class BareFrame(Camera camera) : CopiedFrame(camera)
    {
        private readonly Dictionary<Material, Material> plain = [];

        private protected override void Add(CommandList into, CommandList source, in Command draw, Matrix4x4[] matrices)
        {
            Material material = draw.Material!;
            if (!plain.TryGetValue(material, out Material? stand))
                plain[material] = stand = new Material("ZELT/StaticSprite2") { MainTexture = material.MainTexture };
            into.DrawInstanced(draw.Mesh, matrices, draw.InstanceCount, stand);
        }
    }
}
