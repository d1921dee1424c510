using System.Runtime.InteropServices;
using GameScene;
using ZELT;

namespace Benchmarks;

/// <summary>
/// The sample's world scene at 1280 x 720 and the farthest zoom, opened and run from Lua as the sample runs it, with marching
/// armies handed in as the server's messages would.
/// </summary>
internal sealed class WorldBench : IBench
{
    private const int InView = 500, OutOfView = 5000, Few = 100, Many = 1000, Frames = 200;

    /// <summary>Server milliseconds for each step of the benches' marches, which go back and forth between two tiles.</summary>
    private const long StepTime = 1500;

    private const int Steps = 60, ArmiesPerTile = 4;

    public string Name => "world";

    public IEnumerable<Measure> Run() => [.. Drawn(), Undrawn()];

    private static IEnumerable<Measure> Drawn()
    {
        using var host = new TestHost().WithRenderer(1280, 720);
        Int2 middle = Open(host);
        March(Spread(middle, InView, inView: true));
        host.Step(30);

        var bare = new BareFrame(SceneManager.Existing!.MainCamera!);
        bare.Record(host);
        double[] times = Timing.Compare(Frames, () => Frame(host), bare.Draw);
        yield return Measure.AtMost(2, $"{InView} marching armies with labels against a bare draw of their {bare.Quads} quads",
            times[0], times[1], "ms");
        yield return Measure.Limit(1024, $"{InView} marching armies: allocated a frame", Timing.BytesPerRun(Frames, () => Frame(host)), "B");

        March(Spread(middle, OutOfView, inView: false));
        host.Step(30);
        // Each against the bare draw that took turns with it, so that a busy spell between the two runs counts for neither.
        double[] crowded = Timing.Compare(Frames, () => Frame(host), bare.Draw);
        yield return Measure.AtMost(
            1.2, $"{OutOfView:N0} more armies outside the view against none", crowded[0] * times[1] / crowded[1], times[0], "ms");
    }

    // Without a renderer, the frame is all that is not drawing.
    private static Measure Undrawn()
    {
        using var host = new TestHost();
        Int2 middle = Open(host);
        GameScene.Army[] armies = Spread(middle, Many, inView: true);
        March(armies[..Few]);
        host.Step(30);
        double few = Timing.Compare(Frames, () => host.Step())[0];

        March(armies[Few..]);
        host.Step(30);
        double many = Timing.Compare(Frames, () => host.Step())[0];
        return Measure.AtMost(
            Many / (double)Few, $"{Many:N0} armies in view against {Few}: a frame without drawing", many, few, "ms");
    }

    private static void Frame(TestHost host)
    {
        host.Step();
        Window.Present();
    }

    /// <summary>
    /// Opens the world with the sample's own scripts, offline, and gives the tile in the middle of the view. It waits for the roads
    /// to be indexed, which takes some hundred frames and would be counted against the armies.
    /// </summary>
    private static Int2 Open(TestHost host)
    {
        host.MountSample(("Assets/LuaBytes/Main.lua", "-- The bench opens the world itself."));
        LanguageFit.Initialize();
        LuaEnvironment.Instance();
        host.RunLua("opened = false; require('Scenes.World').Open(function() opened = true end, { offline = true })");
        host.RunUntil(() => host.RunLua<bool>("return opened and require('Scenes.World').roadsKnown"));
        return new Int2(MapPositionHelper.MapSize.X / 2, MapPositionHelper.MapSize.Y / 2);
    }

    private static void March(GameScene.Army[] armies)
    {
        foreach (GameScene.Army army in armies)
            UnitManager.ModifyArmy(army, false);
    }

    /// <summary>Armies that march to and fro between a tile and its neighbour, half of them the player's.</summary>
    private static GameScene.Army[] Spread(Int2 middle, int count, bool inView)
    {
        var armies = new GameScene.Army[count];
        long now = UnitManager.ServerTime;
        ulong firstId = inView ? 1_000_000UL : 2_000_000UL;
        for (int i = 0; i < count; i++)
        {
            Int2 tile = inView ? middle + InViewAt(i) : middle + new Int2(200 + i % 70 * 3, -300 + i / 70 * 3);
            Int2 next = tile + (int.IsOddInteger(tile.X) ? new Int2(1, 0) : new Int2(1, -1));
            Int2[] path = [.. Enumerable.Range(0, Steps + 1).Select(step => step % 2 == 0 ? tile : next)];
            long start = now - i % 3 * (StepTime / 3);
            armies[i] = new GameScene.Army
            {
                army_uid = firstId + (ulong)i,
                role_uid = i % 2 == 0 ? 1UL : 50UL,
                role_name = $"Lord {i % 40}",
                current_pos = tile,
                state = (byte)EArmyStatus.Runing,
                army_type = (byte)(1 + i % 6),
                map_color = (byte)(i % 2 == 0 ? PlayerGuildStatus.PLAYER_GUILD_SELF : PlayerGuildStatus.PLAYER_GUILD_HOSTILE),
                start_time = start,
                arrive_time = start + StepTime * Steps,
                march = new() { start_pos = tile, destination_pos = path[^1], path = path, path_total_size = path.Length },
            };
        }
        return armies;
    }

    /// <summary>The tiles whose middle is in view, from the middle outwards, each given to four armies a third of a step apart.</summary>
    private static Int2 InViewAt(int index) => ViewTiles[index / ArmiesPerTile % ViewTiles.Length];

    private static readonly Int2[] ViewTiles =
    [
        .. from dx in Enumerable.Range(-15, 31)
           from dy in Enumerable.Range(-15, 31)
           where Math.Abs(1.6f * (dx - dy)) <= 21 && Math.Abs(0.8f * (dx + dy)) <= 11.5f
           orderby dx * dx + dy * dy
           select new Int2(dx, dy),
    ];

    /// <summary>
    /// A frame's meshes and labels, recorded beforehand: the meshes drawn with a shader that only samples and blends, and the
    /// labels' triangles with one texture each.
    /// </summary>
    private sealed class BareFrame(Camera camera) : CopiedFrame(camera)
    {
        private readonly Dictionary<Texture, Material> plain = [];

        /// <summary>The quads drawn, counting two triangles as one.</summary>
        public int Quads { get; private set; }

        private protected override void Add(CommandList into, CommandList source, in Command draw, Matrix4x4[] matrices)
        {
            into.DrawInstanced(draw.Mesh, matrices, draw.InstanceCount, Plain(draw.Material!.MainTexture));
            Quads += draw.InstanceCount * Math.Max(1, draw.IndexCount / 6);
        }

        private protected override void AddOther(CommandList into, CommandList source, in Command command)
        {
            if (command.Kind == CommandKind.SetView)
            {
                ReadOnlySpan<Matrix4x4> view = MemoryMarshal.Cast<Vector4, Matrix4x4>(source.Vectors.Slice(command.FirstVector, 8));
                into.SetView(view[0], view[1]);
            }
            else if (command.Kind == CommandKind.DrawGeometry)
            {
                ReadOnlySpan<int> triangles = source.Indices.Slice(command.FirstIndex, command.IndexCount);
                (int first, int last) = (triangles[0], triangles[0]);
                foreach (int corner in triangles)
                    (first, last) = (Math.Min(first, corner), Math.Max(last, corner));
                into.DrawGeometry(
                    source.Vertices[first..(last + 1)], [.. triangles.ToArray().Select(corner => corner - first)], Plain(command.Texture),
                    command.Texture);
                Quads += command.IndexCount / 6;
            }
        }

        private Material Plain(Texture? texture)
        {
            texture ??= Texture.White;
            if (!plain.TryGetValue(texture, out Material? material))
                plain[texture] = material = new Material("ZELT/StaticSprite2") { MainTexture = texture };
            return material;
        }
    }
}
