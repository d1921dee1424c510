/*
 * Builds UI shapes in a test host and checks their meshes, the place of a bar's fill and the
 * pointer hits on a ring. The shape tests go through Add, which maps one set of arguments onto
 * each shape's own settings, and some then change what it left. host.Step must come between the
 * last setting and a look at the mesh or the hits. xUnit makes a new instance per test case, so
 * only the samples of the random test share a host and canvas.
 */
using CsCheck;

namespace Tests;

// The canvas drops any triangle that names a vertex the mesh lacks, so a wrong count below is also how such a fault shows.
public sealed class ShapeTests : IDisposable
{
    private static readonly string[] Shapes = ["disc", "ring", "arc", "rounded", "radar"];
    private static readonly float[] Oddities = [0, 1, float.NaN, float.PositiveInfinity, float.MaxValue];

    private readonly TestHost host = new();
    private readonly RectangleTransform canvas;

    public ShapeTests() => canvas = host.AddCanvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A disc has a centre and one rim vertex per step: 1 + 20 = 21. A ring has two per step, and
    /// half of it leaves 10 steps with 9 gaps, so 18 triangles. An open arc adds two caps: a
    /// quarter gives 5 × 2 + 2 × 9 = 28 vertices and 8 + 18 = 26 triangles. The rounded rows fit 16
    /// + 4n vertices and 6 + 4n triangles with n held to 1 to 20, so 0 counts as 1 and 50 as 20.
    /// </summary>
    [Theory]
    [InlineData("disc", 20, 1, 0, 21, 20)]
    [InlineData("ring", 20, 1, 0, 40, 40)]
    [InlineData("ring", 20, 0.5f, 0, 20, 18)]
    [InlineData("disc", 20, 0, 0, 1, 0)]
    [InlineData("ring", 20, 0, 0, 0, 0)]
    [InlineData("disc", 0, 1, 0, 1, 0)]
    [InlineData("ring", 0, 1, 0, 0, 0)]
    [InlineData("disc", 20, float.NaN, 0, 1, 0)]
    [InlineData("ring", 20, 1e9f, 0, 80, 78)]
    [InlineData("arc", 20, 1, 9, 40, 40)]
    [InlineData("arc", 20, 0.25f, 9, 28, 26)]
    [InlineData("arc", 20, 0.3f, 9, 32, 30)]
    [InlineData("arc", 20, 0.25f, 0, 10, 8)]
    [InlineData("arc", 20, 0, 9, 0, 0)]
    [InlineData("arc", 0, 1, 9, 0, 0)]
    [InlineData("arc", 20, float.NaN, 9, 0, 0)]
    [InlineData("arc", -3, 0.5f, 9, 0, 0)]
    [InlineData("rounded", 0, 0, 5, 36, 26)]
    [InlineData("rounded", 0, 0, 0, 20, 10)]
    [InlineData("rounded", 0, 0, 50, 96, 86)]
    [InlineData("radar", 5, 1, 0, 6, 5)]
    [InlineData("radar", 5, 0.6f, 0, 4, 2)]
    public void Each_shape_has_the_vertices_and_triangles_that_its_settings_call_for(
        string shape, int segments, float share, int corners, int vertices, int triangles)
    {
        Graphic graphic = Add(shape, new(0, 0, 100, 100), segments, share, corners);
        host.Step();
        Assert.Equal((vertices, triangles), (graphic.Mesh.VertexCount, graphic.Mesh.Indices.Length / 3));
    }

    [Fact]
    public void No_setting_makes_a_shape_name_a_vertex_that_it_lacks()
    {
        var shares = Gen.OneOf(Gen.Float[-2, 3], Gen.Int[0, 4].Select(i => Oddities[i]));
        var shapes = Gen.Int[0, 4].Select(i => Shapes[i]);
        Gen.Select(shapes, Gen.Int[-3, 64], shares, Gen.Int[-3, 40], Gen.Float[-20, 300], Gen.Float[-10, 200]).Sample(
            (shape, segments, share, corners, width, thickness) =>
            {
                Graphic graphic = Add(shape, new(0, 0, width, 80), segments, share, corners);
                (graphic as CircleImage)?.thickness = thickness;
                // The check must be in place before the step that builds the mesh. Fault is null
                // until it runs, so the assertion also fails if the modifier is never called.
                var check = graphic.SceneObject.AddComponent<IndexCheck>();
                host.Step();
                Assert.Equal("", check.Fault);
                // The samples share one canvas, so a shape goes before the next is added. CsCheck
                // samples in parallel by default, hence the single thread.
                graphic.SceneObject.DestroyNow();
            }, iter: 400, threads: 1);
    }

    [Theory]
    [InlineData("disc", 0)]
    [InlineData("ring", -40)]
    [InlineData("arc", 0)]
    [InlineData("rounded", -40)]
    [InlineData("radar", 0)]
    public void A_shape_without_area_draws_nothing(string shape, float width)
    {
        // Even the disc's centre vertex must go, though a disc with share 0 keeps it.
        Graphic graphic = Add(shape, new(0, 0, width, 100), 20, 0.5f, 5);
        host.Step();
        Assert.Equal(0, graphic.Mesh.VertexCount);
    }

    [Fact]
    public void An_arc_about_its_start_angle_lies_evenly_on_both_sides()
    {
        var arc = (CircleProgress)Add("arc", new(0, 0, 100, 100), 20, 0.5f, 9);
        (arc.StartAngle, arc.Surround) = (90, true);
        host.Step();

        // Ten ring steps from 0° to 162°, and the end's cap round a centre at 180°, on the middle of the ring.
        AssertNear(Polar(0, 50), arc.Mesh[1].Position);
        // Ring vertices come in pairs with the outer one second, so the tenth step's is 2 × 9 + 1
        // = 19.
        AssertNear(Polar(162, 50), arc.Mesh[19].Position);
        Vector3 lastCapPoint = arc.Mesh[arc.Mesh.VertexCount - 1].Position;
        // The band is 5 thick, so its middle lies at 50 - 2.5 = 47.5. Nine cap points 18° apart
        // put the last one 162° past 180°.
        AssertNear(new Vector3(-47.5f, 0, 0) + Polar(180 + 162, 2.5f), lastCapPoint);
    }

    [Fact]
    public void Corners_never_reach_past_half_the_shorter_side()
    {
        var image = (RoundedImage)Add("rounded", new(0, 0, 100, 40), 0, 0, 4);
        // The limit is 40 / 2 = 20, so the left edge shrinks to a point at y = 0 and the top edge
        // starts at x = -50 + 20 = -30.
        image.Radius = 30;
        host.Step();
        (Vertex upperLeft, Vertex lowerLeft) = (image.Mesh[0], image.Mesh[1]);
        AssertNear(new(-50, 0, 0), upperLeft.Position);
        AssertNear(new(-50, 0, 0), lowerLeft.Position);
        AssertNear(new(-30, 20, 0), image.Mesh[2].Position);
    }

    [Fact]
    public void A_rounded_picture_from_an_atlas_shows_its_own_part_of_the_texture_and_no_more()
    {
        var image = (RoundedImage)Add("rounded", new(0, 0, 200, 100), 0, 0, 6);
        image.Sprite = new(new Texture(512, 256), new(256, 128, 128, 64), new(0.5f, 0.5f));
        host.Step();
        Rect own = image.Sprite.UVRect;
        Assert.All(image.Mesh.Vertices.ToArray(), vertex =>
            Assert.True(vertex.UV.X >= own.X - 1e-6f && vertex.UV.X <= own.Right + 1e-6f
                && vertex.UV.Y >= own.Y - 1e-6f && vertex.UV.Y <= own.Top + 1e-6f, $"{vertex.UV} is outside {own}"));
        // Vertex 2 is on the top edge, in from the left by the radius of 10 that Add sets, so it
        // takes 10 / 200 of the sprite's width.
        Assert.Equal(new Vector2(own.X + own.Width * 10 / 200, own.Top), image.Mesh[2].UV);
    }

    /// <summary>
    /// The pivot is (origin + 1) / 2 and the offset (pivot - 0.5) × the full length, which keeps
    /// the fixed end on the bar's edge: origin -1 on a length of 200 gives 0 and -100.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, -100, 100)]
    [InlineData(0, 0, 0.5f, 0, 100)]
    [InlineData(0, 1, 1, 100, 100)]
    [InlineData(1, -1, 0, -25, 25)]
    public void A_bar_grows_from_its_origin_along_its_axis(int method, int origin, float pivot, float offset, float size)
    {
        var bar = host.AddUI<SliceProgress>(canvas, new(0, 0, 200, 50));
        var fill = host.AddUI<Image>(bar.Transform, new(0, 0, 200, 50));
        fill.Rectangle.AnchorMin = fill.Rectangle.AnchorMax = new(0.5f);
        bar.Percentage = 0.5f;
        bar.FillImage = fill;
        // Giving the bar an image does not resize it, even with a percentage already set. The
        // settings below do, and without a step.
        Assert.Equal(new Vector2(200, 50), fill.Rectangle.ExtraSize);

        (bar.FillMethod, bar.FillOrigin, bar.Percentage) = (method, origin, 0.5f);
        RectangleTransform shown = fill.Rectangle;
        int axis = method == 0 ? 0 : 1;
        Assert.Equal((pivot, offset, size), (shown.Pivot[axis], shown.Offset[axis], shown.ExtraSize[axis]));
        bar.Percentage = float.NaN;
        Assert.Equal(0, shown.ExtraSize[axis]);
    }

    /// <summary>
    /// Without a picture the whole square is hit. With one, the distance from the centre must lie
    /// in the band from 30 to 50: (50, 96) is 46 away, (97, 97) about 66.
    /// </summary>
    [Theory]
    [InlineData(50, 50, false, true)]
    [InlineData(50, 50, true, false)]
    [InlineData(50, 96, true, true)]
    [InlineData(97, 97, true, false)]
    [InlineData(97, 97, false, true)]
    public void A_ring_with_a_picture_is_hit_on_its_band_alone(float x, float y, bool hasSprite, bool hit)
    {
        var ring = (CircleImage)Add("ring", new(0, 0, 100, 100), 40, 1, 0);
        ring.thickness = 20;
        if (hasSprite)
            ring.sprite = new(new Texture(8, 8), new(0, 0, 8, 8), new(0.5f, 0.5f));
        host.Step();
        Assert.Equal(hit, Pointers.AllHitsAt(new(x, y)).Contains(ring.SceneObject));
    }

    private static Vector3 Polar(float degrees, float radius) =>
        new(radius * MathF.Cos(degrees * MathF.PI / 180), radius * MathF.Sin(degrees * MathF.PI / 180), 0);

    /// <summary>
    /// A NaN position fails too, since comparing NaN yields false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");

    /// <summary>
    /// The arc and the rounded shape alone use corners, and the rounded one ignores segments and
    /// share.
    /// </summary>
    private Graphic Add(string shape, Rect area, int segments, float share, int corners)
    {
        switch (shape)
        {
            case "disc" or "ring":
                var circle = host.AddUI<CircleImage>(canvas, area);
                (circle.segements, circle.fillPercent, circle.fill) = (segments, share, shape == "disc");
                return circle;

            case "arc":
                var arc = host.AddUI<CircleProgress>(canvas, area);
                (arc.segements, arc.Percentage, arc.SemiSegments) = (segments, share, corners);
                return arc;

            case "rounded":
                var rounded = host.AddUI<RoundedImage>(canvas, area);
                (rounded.Radius, rounded.TriangleNum) = (10, corners);
                return rounded;

            default:
                var radar = host.AddUI<FanDataImage>(canvas, area);
                (radar.segements, radar.fillPercent, radar.value) = (segments, share, [1, 0.5f, 1, 0.5f, 1]);
                return radar;
        }
    }

    /// <summary>Looks at a mesh before the canvas has dropped its unsound triangles.</summary>
    private sealed class IndexCheck : MeshModifier
    {
        public string? Fault;

        public override void ModifyMesh(MeshBuilder mesh)
        {
            Fault = mesh.Indices.Length % 3 == 0 ? "" : "a triangle short of a corner";
            foreach (int index in mesh.Indices)
            {
                // The cast turns -1 into 4294967295, so one comparison covers both ends. The last
                // bad index found is the one reported.
                if ((uint)index >= mesh.VertexCount)
                    Fault = $"vertex {index} of {mesh.VertexCount}";
            }
        }
    }
}
