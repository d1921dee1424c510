/*
 * Checks loading, camera arithmetic, visibility, batching and materials on a host without a
 * renderer, whose screen is 1280 x 720. Draw calls are still counted and visibility still
 * reported, so tests step frames as usual and read statistics or recorded events in place of
 * pixels. Resource tests put files among the built-in ones, load them by name and look at the
 * asset or at the logged errors.
 */
namespace Tests;

/// <summary>What works without a graphics device.</summary>
public sealed class GraphicsSceneTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_sheet_gives_its_sprites_one_texture_and_its_settings()
    {
        host.AddBuiltIn("icons.png", Pictures.Png(64, 32, Color32.White));
        host.AddBuiltIn("icons.png.json", """
            { "wrap": "repeat", "pixelsPerUnit": 16, "pivot": [0.5, 0],
              "sprites": { "axe": { "rect": [32, 0, 32, 16], "outline": [[0, 0], [0.5, 1], [1, 0]] } } }
            """);
        var axe = (Sprite)BuiltIn.Resources.LoadInBackground("icons#axe", typeof(Sprite)).Asset!;

        Assert.Same(BuiltIn.Resources.Load<Texture>("icons"), axe.Texture);
        // The rect of 32 x 16 at x 32 in a sheet of 64 x 32 is the right half and the lower half
        // in texture coordinates.
        Assert.Equal((TextureWrap.Repeat, new Rect(0.5f, 0, 0.5f, 0.5f)), (axe.Texture.Wrap, axe.UVRect));
        // Outline points are fractions of the sprite's rect, which is 2 x 1 units at 16 pixels per
        // unit. With the pivot at the middle of the lower edge, (0, 0) becomes (-1, 0) and (0.5,
        // 1) becomes (0, 1).
        Assert.Equal([new(-1, 0), new(0, 1), new(1, 0)], axe.Vertices);
    }

    [Fact]
    public void Empty_pixels_take_their_neighbours_colour_so_that_edges_stay_clean()
    {
        Texture texture = Texture.Decode(Pictures.Paint(5, 5, (x, y) => (x, y) == (3, 1) ? new Color32(0, 255, 0) : default).ToPng())!;
        Assert.Equal(new Color(0, 1, 0), texture.GetPixel(3, 1));
        // The four diagonal neighbours take the green but keep an alpha of 0. Filtering between
        // texels would otherwise mix the black of empty pixels into the edge.
        Assert.All([(2, 0), (4, 2), (2, 2), (4, 0)], at => Assert.Equal(new Color(0, 1, 0, 0), texture.GetPixel(at.Item1, at.Item2)));
    }

    [Theory]
    [InlineData("bad.png", "no picture", "bad.png", "bad.png: not a PNG or JPEG")]
    [InlineData("good.png.json", """{ "filtre": "nearest" }""", "good.png", "good.png.json: image.filtre")]
    [InlineData("good.png.json", """{ "rect": [0, 0, 9, 9] }""", "good.png", "does not fit")]
    [InlineData("good.png.json", "{}", "good.png#axe", "good.png: there is no sprite 'axe'")]
    [InlineData("bad.floats", "\u0002\0\0\0\u0002\0\0\0....", "bad.floats", "does not fit 2 x 2")]
    [InlineData("bad.glsl", "\n#blend thickly", "bad.glsl", "bad.glsl: line 2: expected one of off, alpha")]
    [InlineData("bad.asset", """{ "Material": { "shader": "Lost" } }""", "bad.asset", "Material.shader: there is no shader 'Lost'")]
    public void A_broken_file_is_named_with_its_fault(string file, string content, string request, string error)
    {
        // Written for all rows: some add settings beside it, and the fault is then found when the
        // good picture is loaded.
        host.AddBuiltIn("good.png", Pictures.Png(4, 4, Color32.White));
        host.AddBuiltIn(file, content);
        Assert.Null(BuiltIn.Resources.Load(request, request.Contains(".png") ? typeof(Sprite) : typeof(Asset)));
        // A fault gives null and exactly one logged error, not an exception.
        Assert.Contains(error, Assert.Single(host.TakeErrors()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tilted_camera_far_from_the_origin_maps_points_as_it_draws_them(bool orthographic)
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.Transform.Position, camera.Transform.Angles) = (orthographic, new(900, -1200, -10), new(-15, 0, 0));
        var point = new Vector3(903, -1196, 0);

        Vector3 pixel = camera.WorldToScreen(point);
        var clip = Vector4.Transform(point, camera.View * camera.Projection);
        Ray ray = camera.RayThrough(pixel.AsVector2());
        // Takes the point through the matrices by hand: dividing by W gives -1 to 1, and adding 1
        // and scaling by half the screen, 640 x 360, gives pixels.
        Assert.Equal(0, Vector2.Distance(pixel.AsVector2(), (clip.AsVector2() / clip.W + Vector2.One) * new Vector2(640, 360)), 0.1f);
        Assert.Equal(0, Vector3.Distance(point, camera.ScreenToWorld(pixel)), 0.01f);
        // The point lies in the plane z = 0, so the ray is followed to the distance at which its z
        // becomes 0.
        Assert.Equal(0, Vector3.Distance(point, ray.At(-ray.Origin.Z / ray.Direction.Z)), 0.01f);
    }

    [Fact]
    public void An_object_hears_when_its_renderer_comes_into_view_and_leaves_it()
    {
        host.AddPixelCamera();
        MeshRenderer renderer = Quad(Material.Default);
        List<bool> heard = renderer.SceneObject.AddComponent<Watcher>().Heard;
        // The quad is 1 wide, so at -0.4 it reaches 0.1 into the screen and at 1281 it starts half
        // a pixel beyond the right edge. The positions give out, in, in, out, in, and only changes
        // are heard: true, false, true. Starting out of view is not reported.
        foreach (float x in new[] { -5, -0.4f, 100, 1281, 100 })
        {
            renderer.Transform.Position = new Vector3(x, 10, 0);
            host.Step(2);
        }

        // Switched off after the camera drew it, before the frame ends: it has left the view all the same.
        void SwitchOff(CommandList list) => renderer.Enabled = false;
        Pipeline.RecordOverlay += SwitchOff;
        try
        {
            host.Step(2);
        }
        finally
        {
            Pipeline.RecordOverlay -= SwitchOff;
        }
        Assert.Equal([true, false, true, false], heard);
        Assert.False(renderer.IsVisible);

        // Switched off once it was drawn, and on again before the next frame: it is back in view.
        renderer.Enabled = true;
        host.Step();
        Pipeline.RecordOverlay += SwitchOff;
        host.Step();
        // The handler goes before the renderer is switched on again, or the next frame would
        // switch it off once more.
        Pipeline.RecordOverlay -= SwitchOff;
        renderer.Enabled = true;
        host.Step(2);
        Assert.Equal([true, false, true, false, true, false, true], heard);
        Assert.True(renderer.IsVisible);

        // Switched off in the frame that first drew it, while the others stayed in view: it never came into view.
        MeshRenderer newcomer = Quad(Material.Default);
        List<bool> newcomerHeard = newcomer.SceneObject.AddComponent<Watcher>().Heard;
        newcomer.Transform.Position = new Vector3(100, 10, 0);
        void SwitchNewcomerOff(CommandList list) => newcomer.Enabled = false;
        Pipeline.RecordOverlay += SwitchNewcomerOff;
        try
        {
            host.Step();
        }
        finally
        {
            Pipeline.RecordOverlay -= SwitchNewcomerOff;
        }
        host.Step();
        Assert.Empty(newcomerHeard);
        Assert.False(newcomer.IsVisible);
    }

    /// <summary>
    /// `_Color` can differ within a call, so the 100 quads need one call for each of the two
    /// materials. `_BaseMap_ST` is a uniform, and its 100 different values force 100 calls.
    /// </summary>
    [Theory]
    [InlineData("_Color", 2)]
    [InlineData("_BaseMap_ST", 100)]
    public void Renderers_share_a_draw_call_unless_they_differ_in_a_uniform(string property, int drawCalls)
    {
        host.AddPixelCamera();
        Material[] materials = [new("Solid"), new("Solid")];
        var block = new PropertyBlock();
        for (int i = 0; i < 100; i++)
        {
            // One block is refilled for all quads. The 100 calls of the second row depend on
            // `SetProperties` keeping the values of that moment; otherwise the quads would all end
            // up with the last one.
            block.SetVector(property, new Vector4(i));
            Quad(materials[i % 2]).SetProperties(block);
        }
        host.Step();
        Assert.Equal(drawCalls, RenderStats.DrawCalls);
    }

    [Fact]
    public void A_renderers_own_material_is_copied_once_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("Sprite");
        MeshRenderer renderer = Quad(shared);
        // The first read makes the copy and puts it in the renderer's shared slot, so later reads
        // must return that same copy, with its black colour, and not make another.
        renderer.OwnMaterial!.Color = Color.Black;
        Assert.Equal((Color.White, Color.Black), (shared.Color, renderer.OwnMaterials[0]!.Color));
        Assert.Same(renderer.SharedMaterial, renderer.OwnMaterial);
    }

    /// <summary>
    /// The quad is 1 unit wide and centred on its position, so one left at the origin is still
    /// partly on screen and gets drawn.
    /// </summary>
    private static MeshRenderer Quad(Material material)
    {
        MeshRenderer renderer = new SceneObject("Quad").AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (Mesh.Quad, material);
        return renderer;
    }

    private sealed class Watcher : Component, IVisibilityHandler
    {
        public List<bool> Heard { get; } = [];

        public void OnVisibilityChanged(bool visible) => Heard.Add(visible);
    }
}
