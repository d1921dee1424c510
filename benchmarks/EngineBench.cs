namespace Benchmarks;

/// <summary>What the engine adds to drawing sprites, and what idle objects add to a frame.</summary>
internal sealed class EngineBench : IBench
{
    private const int SpriteCount = 10_000;
    private const int IdleCount = 100_000;

    private static readonly Int2 SpriteSize = new(32, 16);

    public string Name => "engine";

    public IEnumerable<Measure> Run() => [IdleObjects(), .. MovingSprites()];

    private static IEnumerable<Measure> MovingSprites()
    {
        using TestHost host = new TestHost().WithRenderer(1280, 720);
        host.AddPixelCamera();
        Picture picture = Pictures.Paint(SpriteSize.X, SpriteSize.Y, (x, y) => new Color32((byte)(x * 8), (byte)(y * 16), 128, 200));
        var sprite = new Sprite(new Texture(picture), new Rect(default, SpriteSize.ToVector2()), pivot: default, pixelsPerUnit: 1);
        Vector2 room = (Screen.Size - SpriteSize).ToVector2();
        var quads = new Rect[SpriteCount];
        var transforms = new Transform[SpriteCount];
        for (int i = 0; i < SpriteCount; i++)
        {
            quads[i] = new Rect(new Vector2(Dice.Between(0, room.X), Dice.Between(0, room.Y)), SpriteSize.ToVector2());
            transforms[i] = new SceneObject("Sprite").Transform;
            transforms[i].SceneObject.AddComponent<SpriteRenderer>().Sprite = sprite;
        }

        var bare = new BareInstancedDraw(picture);
        var peer = new SpriteBatchPeer(picture, quads);
        double[] times = Timing.Compare(200, Frame, () => bare.Frame(quads), peer.Frame);
        yield return Measure.AtMost(1.2, "10,000 moving sprites against a bare instanced draw", times[0], times[1], "ms");
        yield return Measure.AtMost(1, "10,000 moving sprites against MonoGame's SpriteBatch", times[0], times[2], "ms");
        yield return Measure.Limit(1, "10,000 moving sprites: draw calls", RenderStats.DrawCalls, "draws");

        // Alone, as it is counted: in the comparison the bare draw went between its frames, and the first frames alone
        // still take paths of the device that it had not taken yet.
        for (int i = 0; i < 3; i++)
            Frame();
        yield return Measure.Limit(0, "10,000 moving sprites: allocated a frame", Timing.BytesPerRun(30, Frame), "B");
        yield return Measure.Limit(1, "10,000 moving sprites: pixels unlike MonoGame's", PercentUnlike(host.Capture(), peer.Capture()), "%");

        void Frame()
        {
            for (int i = 0; i < SpriteCount; i++)
            {
                quads[i].X = quads[i].X < room.X ? quads[i].X + 0.7f : 0;
                transforms[i].LocalPosition = new Vector3(quads[i].Min, 0);
            }
            host.Step();
            Window.Present();
        }
    }

    // A race is fair only over the same picture. Rounding moves a sprite's edge across a pixel's centre here and there.
    private static double PercentUnlike(Picture ours, Picture theirs)
    {
        int unlike = 0;
        for (int i = 0; i < ours.Pixels.Length; i++)
            unlike += ours.Pixels[i].IsNear(theirs.Pixels[i]) ? 0 : 1;
        return 100.0 * unlike / ours.Pixels.Length;
    }

    // Without a renderer, whose clearing of the screen would hide any cost. The rounds take turns against busy spells.
    private static Measure IdleObjects()
    {
        const int Rounds = 7, Frames = 1000;
        List<double> empty = [], full = [];
        for (int round = 0; round < Rounds; round++)
        {
            using var host = new TestHost();
            empty.Add(Timing.Compare(100, () => host.Step(Frames))[0]);
            for (int i = 0; i < IdleCount; i++)
                new SceneObject("Idle").AddComponent<Idle>();
            full.Add(Timing.Compare(100, () => host.Step(Frames))[0]);
        }
        return Measure.AtMost(1.1, "a frame with 100,000 idle objects against an empty one", full.Min(), empty.Min(), "us");
    }

    private sealed class Idle : Component;
}
