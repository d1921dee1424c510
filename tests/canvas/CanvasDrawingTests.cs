/*
 * Draws canvases with the real renderer and compares single pixels with the expected colours. Each
 * test places graphics, steps the host so that a frame is drawn, and samples points just inside
 * and outside the edges that matter. Coordinates count from the bottom left of a screen of 320 by
 * 180, and AssertPixel accepts colours that are near rather than equal.
 */
namespace Tests;

public sealed class CanvasDrawingTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Black = new(0, 0, 0);

    private readonly TestHost host = new TestHost().WithRenderer();
    private readonly RectangleTransform canvas;

    public CanvasDrawingTests() => canvas = host.AddCanvas();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_graphic_of_a_draw_shows_its_own_texture_faded_by_the_groups_above()
    {
        var outer = host.AddUI<CanvasGroup>(canvas, new(0, 0, 320, 180));
        var inner = host.AddUI<CanvasGroup>(outer.Transform, new(0, 0, 320, 180));
        (outer.Alpha, inner.Alpha) = (0.8f, 0.5f);
        Color32[] colors = [Red, Green, Blue, new(255, 255, 0), new(0, 255, 255)];
        foreach ((int i, Color32 color) in colors.Index())
            host.AddUI<TextureImage>(inner.Transform, new(i * 20, 0, 20, 20)).Texture = new(Pictures.Paint(1, 1, (_, _) => color));

        host.Step();
        // The groups' alphas multiply to 0.8 * 0.5 = 0.4, which over black leaves 0.4 of each
        // colour. Each square is 20 wide and sampled in its middle.
        Assert.All(colors, (color, i) => AssertPixel(color.ToColor() * new Color(0.4f, 0.4f, 0.4f), i * 20 + 10, 10));
    }

    [Fact]
    public void Nested_clips_cut_a_sliced_image_without_moving_its_texture()
    {
        Picture framed = Pictures.Paint(12, 12, (x, y) => x is < 4 or > 7 || y is < 4 or > 7 ? Red : Green);
        Transform outer = host.AddUI<Clipper>(canvas, new(0, 0, 100, 180)).Transform;
        var image = host.AddUI<Image>(host.AddUI<Clipper>(outer, new(0, 0, 320, 60)).Transform, new(10, 10, 200, 100));
        image.Sprite = new(new Texture(framed) { Filter = TextureFilter.Nearest }, new(0, 0, 12, 12), default, border: new(4));

        host.Step();
        // The image starts at x 10 and its border keeps its 4 pixels, so 13 is the last red column
        // and 14 the first green one. The clips together end at x 100 and y 60, which makes (99,
        // 59) the last point inside.
        AssertPixel(Red, 13, 40);
        AssertPixel(Green, 14, 40);
        AssertPixel(Green, 99, 59);
        AssertPixel(Black, 100, 59);
        AssertPixel(Black, 99, 60);
    }

    [Fact]
    public void A_canvas_of_a_higher_order_is_drawn_on_top_and_follows_the_screen()
    {
        var top = host.AddUI<Image>(canvas, new(0, 0, 100, 100));
        (top.Color, top.Material) = (Green.ToColor(), new("Sprite"));
        host.AddUI<Image>(host.AddCanvas(), new(0, 0, 320, 180)).Color = Red.ToColor();
        // The red canvas was added later and fills the screen, so green can show only if the order
        // decides.
        canvas.GetComponent<Canvas>()!.SortingOrder = 1;
        // A design width of 640 on a screen of 320 halves everything, so the image of 100 ends at
        // pixel 50.
        canvas.SceneObject.AddComponent<CanvasScaler>().DesignSize = new(640, 360);

        host.Step();
        AssertPixel(Green, 49, 49);
        AssertPixel(Red, 50, 49);
    }

    [Fact]
    public void A_glyph_stands_upright_inside_its_outline_on_the_canvas_and_in_the_world()
    {
        var label = host.AddUI<Text>(canvas, new(0, 0, 160, 180));
        (label.Value, label.FontSize, label.OutlineWidth, label.OutlineColor) = ("T", 100, 3, Red.ToColor());
        label.Align = Alignment.Center;
        host.AddPixelCamera();
        var sign = new SceneObject("Sign").AddComponent<WorldText>();
        (sign.Value, sign.FontSize, sign.OutlineWidth, sign.OutlineColor) = ("T", 100, 3, Red.ToColor());
        sign.Transform.Position = new(240, 90, 0);

        host.Step(2);
        Picture frame = host.Capture();
        foreach (int x in (int[])[80, 240])
        {
            // Scans the middle column upwards for the lowest white pixel, the foot of the T. Red
            // below it is the outline. Black beside the stem near the foot and white 68 pixels
            // above the foot place the bar at the top; an inverted letter would fail.
            int foot = Enumerable.Range(0, 180).First(y => frame[x, y].IsNear(Color32.White));
            AssertPixel(Red, x, foot - 2);
            AssertPixel(Black, x - 18, foot + 2);
            AssertPixel(Color32.White, x - 18, foot + 68);
        }
    }

    private void AssertPixel(Color32 expected, int x, int y) =>
        Assert.True(host.PixelAt(x, y).IsNear(expected), $"({x}, {y}) is {host.PixelAt(x, y)}, not {expected}");
}
