/*
 * Checks how a canvas is scaled to the screen and how a tag is kept over a scene object. Each test
 * gets its own TestHost, which Dispose tears down. CanvasAdaptor publishes its results in static
 * members, so a canvas has to be set up before a test reads them.
 */
namespace Tests;

public sealed class AdaptorTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With a 640 by 360 design, match 1 fits the height and match 0 the width. A screen of 936 by
    /// 432 gives 432 / 360 = 1.2 and a width of 936 / 1.2 = 780; one of 768 by 480 gives 768 / 640
    /// = 1.2 and a height of 400. The last row, at 1.775 to 1, is just under 16 to 9 but has
    /// showsAll on and still fits the height.
    /// </summary>
    [Theory]
    [InlineData(936, 432, 1, 1.2f, 780, 360, false)]
    [InlineData(768, 480, 0, 1.2f, 640, 400, false)]
    [InlineData(1770, 1000, 0, 2.765625f, 640, 361.58192f, false)]
    [InlineData(1920, 1080, 1, 3, 640, 360, false)]
    [InlineData(1775, 1000, 1, 2.7777777f, 639, 360, true)]
    public void The_canvas_keeps_the_design_height_only_on_screens_wider_than_16_to_9(
        int width, int height, float match, float scale, float realWidth, float realHeight, bool showsAll)
    {
        host.WithRenderer(width, height);
        var canvas = (RectangleTransform)host.Instantiate($$"""
            { "rect": {}, "components": { "Canvas": {},
              "CanvasScaler": { "designSize": [640, 360], "showsAll": {{(showsAll ? "true" : "false")}} }, "CanvasAdaptor": {} } }
            """).Transform;
        host.Step();
        Assert.Equal(new Vector2(realWidth, realHeight), canvas.Size, (a, b) => Vector2.Distance(a, b) < 0.01f);
        Assert.Equal(match, CanvasAdaptor.MatchValue);
        Assert.Equal(scale, CanvasAdaptor.ScaleFactor, 0.0001f);
        Assert.Equal(realWidth, CanvasAdaptor.RealWidth, 0.001f);
        Assert.Equal(realHeight, CanvasAdaptor.RealHeight, 0.001f);
        Assert.Equal(realWidth / 640, CanvasAdaptor.WidthRate, 0.0001f);
        Assert.StartsWith("[Canvas Adaptor] Real width:", host.LogLines.Last(line => line.Contains("Canvas Adaptor")));
    }

    [Fact]
    public void A_tag_follows_the_object_that_it_names_but_not_the_camera()
    {
        host.WithRenderer(320, 180);
        RectangleTransform canvas = host.AddCanvas();
        Camera camera = host.AddPixelCamera();
        var flag = new SceneObject("Flag");
        flag.Transform.Position = new(100, 50, 0);
        // The tuple below assigns from left to right, so the camera and the offset are in place
        // when FlowObject is set, and the tag must stand right without a step.
        var tag = host.AddUI<FlowObjectHud>(canvas, new(0, 0, 40, 20));
        (tag.viewCamera, tag.offset, tag.FlowObject) = (camera, new(0, 12, 0), flag.Transform);
        float above = 50 + 12 * CanvasAdaptor.ScaleFactor;
        AssertAt(new(100, above), tag);

        camera.Transform.Position += new Vector3(30, 0, 0);
        host.Step(3);
        AssertAt(new(100, above), tag);
        // Only a move of the flag refreshes the tag, and then both moves count: 110 - 30 = 80.
        flag.Transform.Position += new Vector3(10, 0, 0);
        host.Step(3);
        AssertAt(new(80, above), tag);
    }

    private static void AssertAt(Vector2 expected, Component element) =>
        Assert.True(Vector2.Distance(expected, element.Transform.Position.AsVector2()) < 0.001f, $"{element.Transform.Position}");
}
