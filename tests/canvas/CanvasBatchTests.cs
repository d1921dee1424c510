/*
 * Tests how a canvas turns its graphics into shared vertices and draw calls, and how little of
 * that it repeats after a change. Stepping the host builds the graphics and packs them into the
 * canvas's batch. Builds counts how often one graphic was built, Packings how often the batch was
 * packed, and RenderStats.DrawCalls the draws of a frame. Record writes the batch into a
 * CommandList, from which tests read vertices and indices.
 */
namespace Tests;

public sealed class CanvasBatchTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly RectangleTransform canvas;

    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with a fresh canvas.
    /// </summary>
    public CanvasBatchTests() => canvas = host.AddCanvas();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Only_what_changed_is_built_again()
    {
        var group = host.AddUI<CanvasGroup>(canvas, new(0, 0, 500, 500));
        Text[] labels = [.. Enumerable.Range(0, 3).Select(i => host.AddUI<Text>(group.Transform, new(0, i * 30, 100, 30)))];
        Array.ForEach(labels, label => label.Value = "12:00");
        CanvasBatch batch = canvas.GetComponent<Canvas>()!.Batch;
        host.Step(2);

        labels[0].Value = "12:00";
        // Switched off and on between two steps, the label ends as it began, so like the equal
        // text above it must cause no new packing.
        labels[1].SceneObject.SetActive(false);
        labels[1].SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(1, batch.Packings);

        (group.Alpha, group.Transform.Position, labels[2].Value) = (0.5f, new(300.3f, 300, 0), "11:59");
        host.Step(2);
        // The group's move and fade reach all three labels, yet only the third, whose text
        // changed, is built a second time.
        Assert.Equal([1, 1, 2], labels.Select(label => label.Builds));
    }

    [Fact]
    public void Moved_faded_hidden_and_retold_graphics_rewrite_their_own_vertices_as_packing_afresh_would()
    {
        var group = host.AddUI<CanvasGroup>(canvas, new(0, 0, 1280, 720));
        Transform clip = host.AddUI<Clipper>(canvas, new(600, 0, 200, 200)).Transform;
        var label = host.AddUI<Text>(group.Transform, new(10, 10, 100, 30));
        label.Value = "Lord 12";
        var marker = host.AddUI<Image>(group.Transform, new(0, 40, 20, 20));
        var clipped = host.AddUI<Image>(clip, new(50, 50, 20, 20));
        CanvasBatch batch = canvas.GetComponent<Canvas>()!.Batch;
        host.Step();
        int packings = batch.Packings;

        // Many frames of moves, so that rounding which added up from one move to the next would show.
        for (int frame = 1; frame <= 150; frame++)
        {
            label.Transform.Position = new(10 + frame * 3.37f, 10 + frame * 0.71f, 0);
            marker.Transform.Position = new(frame % 50 < 25 ? frame : -500, 40, 0);
            // X stays between 650 and 656, well inside the clip's 600 to 800. Crossing its edge
            // would force a packing and break the count below.
            clipped.Transform.Position = new(650 + frame % 7, 60, 0);
            group.Alpha = frame % 20 == 0 ? 0.5f : 1;
            // Both texts are equally long, so the label can be rewritten in place. Frame 150 ends
            // on "Lord 12" (150 % 7 is 3), full alpha and a visible marker, the state that the
            // fresh packing is compared with.
            label.Value = frame % 7 == 3 ? "Lord 12" : "Lord 11";
            host.Step();
        }
        Assert.Equal(packings, batch.Packings);
        Vertex[] moved = Packed(batch);

        // A shorter text and then the old one each force a packing, and the second holds the final
        // scene packed from scratch.
        label.Value = "Lord 1";
        host.Step();
        label.Value = "Lord 12";
        host.Step();
        Assert.Equal(packings + 2, batch.Packings);
        Vertex[] packed = Packed(batch);
        // Zip stops at the shorter array, so without this check missing vertices would go
        // unnoticed.
        Assert.Equal(packed.Length, moved.Length);
        Assert.All(packed.Zip(moved), pair =>
        {
            Assert.Equal(pair.First with { Position = default }, pair.Second with { Position = default });
            Assert.True(Vector3.Distance(pair.First.Position, pair.Second.Position) < 1e-3f, $"{pair.First} against {pair.Second}");
        });
    }

    [Fact]
    public void A_graphic_that_crosses_its_clip_is_packed_again_and_cut()
    {
        Transform clip = host.AddUI<Clipper>(canvas, new(100, 0, 100, 100)).Transform;
        var image = host.AddUI<Image>(clip, new(10, 10, 20, 20));
        CanvasBatch batch = canvas.GetComponent<Canvas>()!.Batch;
        host.Step();
        int packings = batch.Packings;

        // The image now straddles the clip's right edge at x 200.
        image.Transform.Position = new(195, 10, 0);
        host.Step();
        Assert.Equal(packings + 1, batch.Packings);
        var list = new CommandList();
        batch.Record(list);
        // Corners are looked up through the indices, so a vertex that no triangle uses is not
        // judged.
        Vector3[] corners = [.. list.Indices.ToArray().Select(index => list.Vertices[index].Position)];
        Assert.All(corners, corner => Assert.InRange(corner.X, 100, 200));
        Assert.Contains(corners, corner => corner.X == 200);
    }

    [Fact]
    public void Labels_that_move_and_count_down_allocate_nothing()
    {
        Text label = host.AddControl<Text>(canvas, new(0, 0, 100, 30));
        (label.OutlineWidth, label.Align) = (1, Alignment.Center);
        host.MoveMouse(new(50, 15));
        void Run()
        {
            Span<char> digits = stackalloc char[2];
            for (int second = 10; second < 60; second++, host.Step())
            {
                // The numbers 10 to 59 fill the two characters exactly, and SetValue takes them as
                // a span, so the test itself makes no string.
                second.TryFormat(digits, out _);
                label.SetValue(digits);
                label.Transform.Position = new(second, 15, 0);
            }
        }

        // The first run may allocate while caches and buffers fill. The second repeats the same
        // texts and positions and must add no byte on this thread.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Four_textures_share_a_draw_and_a_material_takes_its_own()
    {
        Texture[] textures = [.. Enumerable.Range(0, 5).Select(_ => new Texture(2, 2))];
        TextureImage[] images = [.. Enumerable.Range(0, 40).Select(_ => host.AddUI<TextureImage>(canvas, new(0, 0, 9, 9)))];
        int Draws()
        {
            host.Step();
            return RenderStats.DrawCalls;
        }

        // Every fifth image has no texture, and those still fit into one draw with the four
        // textures.
        foreach ((int i, TextureImage image) in images.Index())
            image.Texture = i % 5 < 4 ? textures[i % 5] : null;
        Assert.Equal(1, Draws());
        // The last image, number 39, had no texture so far; giving it a fifth one opens a second
        // draw.
        images[^1].Texture = textures[4];
        Assert.Equal(2, Draws());
        // The images lie on top of each other, so their order must hold: 0 to 19, 20 alone, 21 to
        // 38 and 39 make four draws. Once the fifth texture is destroyed, 39 joins the images
        // before it, which leaves three.
        images[20].Material = new("Glow");
        Assert.Equal(4, Draws());
        textures[4].DestroyNow();
        Assert.Equal(3, Draws());
    }

    [Fact]
    public void A_canvas_recorded_after_other_geometry_points_at_its_own_vertices()
    {
        var label = host.AddUI<Text>(canvas, new(10, 10, 300, 30));
        label.Value = "Lord 12 marches";
        host.AddUI<Image>(canvas, new(0, 40, 20, 20));
        CanvasBatch batch = canvas.GetComponent<Canvas>()!.Batch;
        host.Step();
        var alone = new CommandList();
        batch.Record(alone);

        // Corners outside the vertices given, some among those that go several at a time and some after them, land on the first.
        var list = new CommandList();
        Vertex[] before = [.. Enumerable.Range(0, 5).Select(i => new Vertex(new(i, -i, 0), Color32.White, default))];
        // Five vertices are given, so only 0 to 4 are valid, and -1, 5, 9 and int.MinValue become
        // 0.
        list.DrawGeometry(before, [0, 1, 2, 2, 3, 4, -1, 5, 2, 3, 9, 4, int.MinValue], new Material("Canvas"), null);
        batch.Record(list);

        Vector3[] Corners(CommandList from, int skip) => [.. from.Indices[skip..].ToArray().Select(index => from.Vertices[index].Position)];
        Assert.Equal([0, 1, 2, 2, 3, 4, 0, 0, 2, 3, 0, 4, 0], list.Indices[..13].ToArray());
        // Five foreign vertices come first and shift the batch's indices, so positions are
        // compared instead of numbers, starting after the 13 foreign indices.
        Assert.Equal(Corners(alone, 0), Corners(list, 13));
    }

    /// <summary>
    /// Half of 100 is 50, and a fill of 7 counts as 1. A width of 6 stays 6 although the two
    /// borders of 4 need 8. A fill that is not a number or a negative width shows nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5f, 50)]
    [InlineData(100, 7, 100)]
    [InlineData(6, 1, 6)]
    [InlineData(100, float.NaN, 0)]
    [InlineData(-100, 1, 0)]
    public void A_filled_image_shows_its_share_or_the_nearest_sound_thing(float width, float fill, float shown)
    {
        var image = host.AddUI<Image>(canvas, new(0, 0, width, 20));
        image.Sprite = new(new Texture(16, 16), new(0, 0, 16, 16), default, border: new(4));
        (image.Mode, image.Fill) = (ImageMode.Filled, fill);
        host.Step();
        Assert.Equal(shown, image.Mesh.Bounds.Width);
    }

    [Fact]
    public void Unsound_triangles_are_dropped_and_a_failing_mesh_is_reported_once()
    {
        var broken = host.AddUI<Broken>(canvas, new(0, 0, 10, 10));
        host.Step();
        Assert.Equal(6, broken.Mesh.Indices.Length);

        broken.Color = Color.Clear;
        // The build fails on a graphic that stays broken for three steps, yet one error is
        // reported and nothing is drawn.
        host.Step(3);
        Assert.Single(host.TakeErrors());
        Assert.Equal(0, RenderStats.DrawCalls);
    }

    private sealed class Broken : Graphic
    {
        /// <summary>
        /// Vertex 99 does not exist and vertex 4, added after the four of the base, has no valid
        /// position, so both extra triangles go and the base's 6 indices remain. With an alpha of 0
        /// the method throws only after geometry has been added.
        /// </summary>
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            mesh.AddTriangle(0, 1, 99);
            base.OnPopulateMesh(mesh);
            mesh.AddVertex(Vector2.NaN, Color, default);
            mesh.AddTriangle(0, 1, 4);
            ArgumentOutOfRangeException.ThrowIfZero(Color.A);
        }
    }

    // After other geometry, so that vertices shifted as they are recorded must still land among the batch's own.
    private static Vertex[] Packed(CanvasBatch batch)
    {
        var list = new CommandList();
        Vertex[] other = [.. Enumerable.Range(0, 3).Select(i => new Vertex(new(-i, i, 0), Color32.White, default))];
        list.DrawGeometry(other, [0, 1, 2], new Material("Canvas"), null);
        batch.Record(list);
        // Skips the three foreign vertices, so that just the batch's own are returned.
        return list.Vertices[other.Length..].ToArray();
    }
}
