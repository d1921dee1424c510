/*
 * Holds the canvas to fixed limits on allocation, mesh builds, draw calls and frame time, and
 * compares long lists with short ones. Run goes through four scenes in order, each with a TestHost
 * of its own, and gathers their measures before it returns. The first two scenes share the grid
 * from AddLabels. The list and the console are each built at two lengths in one host and timed in
 * turns, so what they show must cost the same at both lengths.
 */
namespace Benchmarks;

/// <summary>What the canvas costs: a still screen, labels that all move, and very long lists, the log console's too.</summary>
internal sealed class UiBench : IBench
{
    private const int Graphics = 1000;

    public string Name => "ui";

    public IEnumerable<Measure> Run() => [.. StillScreen(), .. MovingLabels(), LongList(), LongLog()];

    private static IEnumerable<Measure> StillScreen()
    {
        using var host = new TestHost();
        RectangleTransform canvas = host.AddCanvas();
        Text[] labels = AddLabels(host, canvas);
        int Builds() => canvas.SceneObject.FindAllInChildren<Graphic>().Sum(graphic => graphic.Builds);
        host.MoveMouse(new(5, 5));
        // These frames let the first mesh builds and allocations pass before the counting starts.
        host.Step(100);

        int before = Builds();
        double bytes = Timing.BytesPerRun(200, () => host.Step());
        yield return Measure.Limit(0, "still screen of 1,000 graphics: allocated a frame", bytes, "B");
        yield return Measure.Limit(0, "still screen: meshes built", Builds() - before, "meshes");
        yield return Measure.Limit(10, "still screen: draw calls", RenderStats.DrawCalls, "draws");

        labels[7].Value = "洛阳 changed";
        host.Step(3);
        // The count still starts from before the still frames, so a mesh built during those would
        // use up the one allowed here.
        yield return Measure.Limit(1, "one label changed: meshes built", Builds() - before, "meshes");
    }

    private static IEnumerable<Measure> MovingLabels()
    {
        using var host = new TestHost();
        Text[] labels = AddLabels(host, host.AddCanvas());
        void Frame()
        {
            // The step is -0.5 on even frames and 0.5 on odd ones, so the labels sway in place and
            // never drift off the screen.
            var step = new Vector3(Time.FrameCount % 2 - 0.5f, 0, 0);
            foreach (Text label in labels)
                label.Transform.Parent!.Position += step;
            host.Step();
        }

        // Compare runs the frame 251 times before it takes samples, which also warms the work up
        // for BytesPerRun below.
        double time = Timing.Compare(1000, Frame)[0];
        yield return Measure.Limit(1, "500 labels moving: a frame before the GPU", time, "ms");
        yield return Measure.Limit(0, "500 labels moving: allocated a frame", Timing.BytesPerRun(200, Frame), "B");
    }

    private static Measure LongList()
    {
        using var host = new TestHost();
        Action[] frames = [.. ((int[])[100_000, 100]).Select(count => ScrollingFrames(host, count))];
        double[] times = Timing.Compare(200, frames);
        return Measure.AtMost(1.1, "scrolling 100,000 items against 100, 20 frames", times[0], times[1], "ms");
    }

    /// <summary>Work that shows a list of its own and turns the wheel down and up again, somewhere in the middle.</summary>
    private static Action ScrollingFrames(TestHost host, int count)
    {
        RectangleTransform canvas = host.AddCanvas();
        var list = host.AddControl<RecyclingList>(canvas, new(0, 0, 600, 720));
        list.SceneObject.AddComponent<Clipper>();
        list.Templates = [host.AddControl<Text>(list.Transform, new(0, 0, 600, 30), "Row").SceneObject];
        // The template serves as a pattern for TakeItem, which asks for it by name; inactive, it
        // does not show as a row itself.
        list.Templates[0].SetActive(false);
        list.Begin(count, static (view, index) =>
        {
            RecycledItem item = view.TakeItem("Row");
            // The number repeats after 100, so both lengths show the same texts: at a third of the
            // way, item 33,333 and item 33 both read 000033.
            item.GetComponent<Text>()!.Value = $"战报 Report {index % 100:D6}";
            return item;
        });
        // Both lists live in one host, so each is active only during its own turn; otherwise its
        // frames would be charged to the other.
        canvas.SceneObject.SetActive(false);

        return () =>
        {
            canvas.SceneObject.SetActive(true);
            list.ScrollTo(count / 3);
            // Ten turns go one way and ten back. Starting from a third of the way down leaves room
            // in both directions, even in the list of 100.
            for (int frame = 0; frame < 20; frame++)
                host.TurnWheel(new(300, 300), frame < 10 ? -1 : 1);
            canvas.SceneObject.SetActive(false);
        };
    }

    private static Measure LongLog()
    {
        using var host = new TestHost();
        host.MountSample();
        Action[] frames = [.. ((int[])[100_000, 100]).Select(count => ConsoleFrames(host, count))];
        double[] times = Timing.Compare(200, frames);
        return Measure.AtMost(1.1, "log console of 100,000 lines against 100, 20 frames", times[0], times[1], "ms");
    }

    /// <summary>A console of its own with the panel open, scrolled as <see cref="ScrollingFrames"/> scrolls its list.</summary>
    private static Action ConsoleFrames(TestHost host, int count)
    {
        // Every seventh line is a warning, and the numbers repeat after 100 as in the list, so
        // both consoles draw similar rows.
        List<LogItem> lines = [.. Enumerable.Range(0, count).Select(i =>
            new LogItem(i % 7 == 0 ? LogType.Warning : LogType.Log, Time.LocalNow, $"战报 Report {i % 100:D6} from the front", ""))];
        DebugLogger console = BuiltIn.Resources.Load<SceneObject>("LoggerInstance")!.Instantiate().GetComponent<DebugLogger>()!;
        host.Step(2);
        console.Transform.Find("Panel")!.SceneObject.SetActive(true);
        console.RefreshAllItems(lines);
        host.Step(2);
        RecyclingList list = console.Transform.Find("Panel/Well/List")!.GetComponent<RecyclingList>()!;
        // The wheel must turn over the list, so its centre is taken here, while the console is
        // still active, and kept for the runs.
        Vector2 middle = ((RectangleTransform)list.Transform).WorldBounds.Center;
        console.SceneObject.SetActive(false);

        return () =>
        {
            console.SceneObject.SetActive(true);
            list.ScrollTo(count / 3);
            for (int frame = 0; frame < 20; frame++)
                host.TurnWheel(middle, frame < 10 ? -1 : 1);
            console.SceneObject.SetActive(false);
        };
    }

    /// <summary>Sliced plates from one atlas, each under a text.</summary>
    private static Text[] AddLabels(TestHost host, Transform canvas)
    {
        var atlas = new Texture(256, 256);
        // Eight plates of 32 pixels fill the atlas's width of 256. Sharing one texture lets the
        // plates be drawn together, which the limit on draw calls relies on.
        Sprite[] plates = [.. Enumerable.Range(0, 8).Select(i => new Sprite(atlas, new(i * 32, 0, 32, 32), default, border: new(8)))];
        return [.. Enumerable.Range(0, Graphics / 2).Select(i =>
        {
            // Twenty to a row: plate 47 stands in column 7 of row 2, at x 448 and y 56.
            var plate = host.AddUI<Image>(canvas, new(i % 20 * 64, i / 20 * 28, 62, 26));
            var label = host.AddUI<Text>(plate.Transform, new(0, 0, 62, 26));
            (plate.Sprite, label.FontSize, label.Value) = (plates[i % plates.Length], 12, $"城池 {i}");
            return label;
        })];
    }
}
