namespace Tests;

public sealed class CanvasBatchTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly RectangleTransform canvas;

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
        labels[1].SceneObject.SetActive(false);
        labels[1].SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(1, batch.Packings);

        (group.Alpha, group.Transform.Position, labels[2].Value) = (0.5f, new(300.3f, 300, 0), "11:59");
        host.Step(2);
        Assert.Equal([1, 1, 2], labels.Select(label => label.Builds));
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
                second.TryFormat(digits, out _);
                label.SetValue(digits);
                label.Transform.Position = new(second, 15, 0);
            }
        }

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

        foreach ((int i, TextureImage image) in images.Index())
            image.Texture = i % 5 < 4 ? textures[i % 5] : null;
        Assert.Equal(1, Draws());
        images[^1].Texture = textures[4];
        Assert.Equal(2, Draws());
        images[20].Material = new("Glow");
        Assert.Equal(4, Draws());
        textures[4].DestroyNow();
        Assert.Equal(3, Draws());
    }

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
        host.Step(3);
        Assert.Single(host.TakeErrors());
        Assert.Equal(0, RenderStats.DrawCalls);
    }

    private sealed class Broken : Graphic
    {
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            mesh.AddTriangle(0, 1, 99);
            base.OnPopulateMesh(mesh);
            mesh.AddVertex(Vector2.NaN, Color, default);
            mesh.AddTriangle(0, 1, 4);
            ArgumentOutOfRangeException.ThrowIfZero(Color.A);
        }
    }
}
