namespace Benchmarks;

/// <summary>The sample's decorative battle at 1280 x 720, in the thick of the fight.</summary>
internal sealed class BattleBench : IBench
{
    private const int Frames = 200;

    /// <summary>Frames run after the collection before the timing starts, so that caches and the frame's own lists refill.</summary>
    private const int Settling = 10;

    /// <summary>Seconds after the start, when the riders have met and the foot are closing.</summary>
    private const double Clash = 6;

    public string Name => "battle";

    public IEnumerable<Measure> Run() => [.. Drawing(), Scaling()];

    private static IEnumerable<Measure> Drawing()
    {
        using TestHost host = new TestHost().WithRenderer(1280, 720);
        SampleBattle.Mount();
        BattleScene battle = Open(Vector3.Zero);
        host.RunFor(Clash);

        var bare = new BareFrame(Camera.Main!);
        List<double> frames = [], bareFrames = [];
        int draws = 0;
        for (int i = 0; i < Frames; i++)
        {
            frames.Add(Timing.Milliseconds(() => Frame(host)));
            draws = Math.Max(draws, RenderStats.DrawCalls);
            bare.Record(host);
            bareFrames.Add(Timing.Milliseconds(bare.Draw));
        }

        yield return Measure.Limit(20, "draw calls of the whole scene", draws, "calls");
        yield return Measure.AtMost(
            1.5, "a frame against a bare instanced draw of the same meshes", Timing.Percentile(frames, 50),
            Timing.Percentile(bareFrames, 50), "ms");
        yield return Measure.Limit(1024, "allocated a frame, on average", Timing.BytesPerRun(Frames, () => Frame(host)), "B");
        GC.KeepAlive(battle);
    }

    /// <summary>Ten battles side by side against one: the cost of the soldiers' decisions, walking and animation.</summary>
    private static Measure Scaling()
    {
        (double Ten, double One)[] rounds = [.. Enumerable.Range(0, 3).Select(_ => (SimulatedFrame(10), SimulatedFrame(1)))];
        return Measure.AtMost(
            12, "ten times the soldiers against once: a simulated frame", rounds.Min(round => round.Ten), rounds.Min(round => round.One), "ms");
    }

    private static double SimulatedFrame(int battles)
    {
        using var host = new TestHost();
        SampleBattle.Mount();
        for (int i = 0; i < battles; i++)
            Open(new Vector3(i * 150, 0, 0));
        host.RunFor(Clash);
        Settle(host);
        return Timing.Percentile(Enumerable.Range(0, Frames / 2).Select(_ => Timing.Milliseconds(() => host.Step())), 50);
    }

    /// <summary>
    /// Compacts the heap and runs a few frames before a side is timed, the same for both. Spawning leaves the live soldiers
    /// among garbage, and the battles of earlier rounds, torn down with their hosts, stay on the heap until a full collection
    /// reaches them. Ten battles' hot objects span about 2,000 pages, about as many as the processor's address translation
    /// cache holds, so a side timed on the heap as it was left measured what came before it as well as its frame.
    /// </summary>
    private static void Settle(TestHost host)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        host.Step(Settling);
    }

    // The frame waits for its picture, as the bare draw does: otherwise the bare draw would pay for the frame's rendering.
    private static void Frame(TestHost host)
    {
        host.Step();
        Window.Present();
    }

    private static BattleScene Open(Vector3 at)
    {
        SceneObject field = SampleBattle.Open("Battle");
        field.Transform.Position = at;
        if (at != Vector3.Zero)
            field.Transform.Find("Camera")!.SceneObject.Destroy();
        BattleScene battle = field.GetComponent<BattleScene>()!;
        battle.go = true;
        return battle;
    }

    /// <summary>The meshes of a frame, each drawn with the same material and values, straight from one command list.</summary>
    private sealed class BareFrame(Camera camera) : CopiedFrame(camera)
    {
        private readonly PropertyBlock values = new();
        private readonly Vector4[][] instanced = [.. Enumerable.Range(0, ShaderPass.MaxInstanced).Select(_ => new Vector4[10_000])];

        private protected override Color Background => Camera.Background;

        private protected override void Add(CommandList into, CommandList source, in Command draw, Matrix4x4[] matrices)
        {
            ShaderPass pass = draw.Material!.Shader.Passes[draw.Pass];
            values.Clear();

            // What holds for the whole draw, such as a texture given with it, goes along: the floor draws no cheaper picture.
            foreach (ShaderValue value in source.ValuesOf(draw))
                values.Set(value);
            for (int slot = 0; slot < pass.Instanced.Length; slot++)
            {
                for (int i = 0; i < draw.InstanceCount; i++)
                    instanced[slot][i] = source.Vectors[draw.FirstVector + i * pass.VectorsPerInstance + ShaderPass.MatrixVectors + slot];
                values.SetVectors(pass.Instanced[slot], instanced[slot]);
            }
            into.DrawInstanced(draw.Mesh, matrices, draw.InstanceCount, draw.Material, draw.Pass, values);
        }
    }
}
