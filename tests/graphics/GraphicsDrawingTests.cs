/*
 * Draws small scenes with a real renderer of 100 x 60 pixels and compares single pixels with the
 * colours worked out by hand. A test adds a pixel camera, which maps one unit to one pixel with
 * the origin at the bottom left, places objects, steps the host and reads back the screen or a
 * render texture. `Square` and `Wall` make the usual sprite and opaque mesh. Commands recorded by
 * hand reach the frame through `ListFeature`, whose `ListPass` executes the list, or through the
 * pipeline's overlay event; one test executes its list directly.
 */
namespace Tests;

public sealed class GraphicsDrawingTests : IDisposable
{
    /// <summary>
    /// Pass 0 fills a shape with the tint of its instance. Pass 1 reads `_MainTex` at the pixel
    /// being written and gives its inverse times `_Gain`, so red becomes cyan and black becomes
    /// white at a gain of 1.
    /// </summary>
    private const string Tinted = """
        #depth off
        instanced vec4 _Tint;
        varying vec4 tint;
        #vertex
        void main() { gl_Position = toClip(position); tint = _Tint; }
        #pass
        #fragment
        void main() { pixel = tint; }
        #pass
        #fragment
        uniform sampler2D _MainTex;
        uniform float _Gain;
        void main() { pixel = vec4((1.0 - texelFetch(_MainTex, ivec2(gl_FragCoord.xy), 0).rgb) * _Gain, 1.0); }
        """;

    private static readonly Color32 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Black = new(0, 0, 0);

    private readonly TestHost host = new TestHost().WithRenderer(100, 60);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_sprite_stands_upright_on_its_pivot_and_can_be_flipped()
    {
        host.AddPixelCamera();
        host.AddBuiltIn("flag.png", Pictures.Paint(20, 20, (x, y) => y >= 10 ? Red : x < 10 ? Green : Blue).ToPng());
        host.AddBuiltIn("flag.png.json", """{ "pixelsPerUnit": 1, "pivot": [0, 0] }""");
        SceneObject flag = host.Instantiate("""{ "position": [50, 10, 0], "components": { "SpriteRenderer": { "sprite": "@flag" } } }""");
        host.Step();
        // With its pivot at its lower left corner, the flag covers x 50 to 70 and y 10 to 30. The
        // point (52, 28) is its texel (2, 18), in the red upper half, so a picture drawn upside
        // down would fail here.
        Assert.Equal([Green, Blue, Red, Black], Pixels((52, 12), (68, 12), (52, 28), (48, 12)));

        flag.GetComponent<SpriteRenderer>()!.FlipX = true;
        host.Step();
        // The flip mirrors about the pivot and not about the middle: the flag now covers x 30 to
        // 50, with its green side still next to the pivot.
        Assert.Equal([Green, Blue, Black], Pixels((48, 12), (32, 12), (52, 12)));
    }

    [Theory]
    [InlineData(SpriteFit.Stretched, "RRGGGGGGGGRR")]
    [InlineData(SpriteFit.Tiled, "RRGGGGRRRRGG")]
    public void A_sized_sprite_keeps_its_border_or_repeats(SpriteFit fit, string row)
    {
        host.AddPixelCamera();
        var texture = new Texture(Pictures.Paint(8, 1, (x, _) => x is < 2 or >= 6 ? Red : Green)) { Filter = TextureFilter.Nearest };
        // The 8 texels are RRGGGGRR, with a border of 2 at the left and right. Stretched to 12,
        // the borders keep their 2 pixels and the 4 green ones spread over 8; tiled, the whole
        // strip repeats and is cut off after 4 texels of its second copy.
        SpriteRenderer bar = new SceneObject("Bar").AddComponent<SpriteRenderer>();
        (bar.Sprite, bar.Fit, bar.Size) =
            (new Sprite(texture, new Rect(0, 0, 8, 1), default, 1, new Vector4(2, 0, 2, 0)), fit, new(12, 4));
        host.Step();
        // Reads one pixel more than the width of 12; the dot it must give proves that the bar ends
        // there.
        Assert.Equal(row + ".", string.Concat(Enumerable.Range(0, 13).Select(x => host.PixelAt(x, 1) switch
        {
            { R: 255 } => 'R',
            { G: 255 } => 'G',
            _ => '.',
        })));
    }

    [Fact]
    public void Sprites_are_ordered_by_layer_then_order_then_distance_and_hide_behind_opaque_things()
    {
        host.AddPixelCamera();
        (SpriteRenderer red, SpriteRenderer green) = (Square(Red), Square(Green));
        // A smaller z is nearer to the camera, so with equal layers and orders red is drawn over
        // green.
        red.Transform.Position = new Vector3(0, 0, -1);
        Assert.Equal(Red, Shown());
        green.SortingOrder = 1;
        Assert.Equal(Green, Shown());
        // This layer comes before the one that red is on, and the layer outranks the higher order
        // that green still has.
        green.SortingLayer = "BaseEffect";
        Assert.Equal(Red, Shown());
        // Two squares of different colours still go out in one call, since they share texture and
        // material.
        Assert.Equal(1, RenderStats.DrawCalls);

        // The wall is nearer than both sprites, so the depth it writes must hide them, whatever
        // their layer and order.
        Wall(Blue, new Vector3(0, 0, -2));
        Assert.Equal(Blue, Shown());

        Color32 Shown()
        {
            host.Step();
            return host.PixelAt(5, 5);
        }
    }

    [Fact]
    public void A_texture_keeps_its_depth_from_frame_to_frame_until_a_camera_clears_it()
    {
        var target = new RenderTexture(20, 20);
        Camera camera = host.AddPixelCamera();
        camera.Target = target;
        Square(Green).Transform.Position = new Vector3(50, 30, 0);
        MeshRenderer wall = Wall(Red, new Vector3(50, 30, -2));

        Assert.Equal(Red, Shown(CameraClear.Color));
        wall.Enabled = false;
        // The wall is gone, but its colour and its depth at z -2 are both still in the texture, so
        // the green square at z 0 fails the depth test and red stays.
        Assert.Equal(Red, Shown(CameraClear.Nothing));
        (wall.Enabled, wall.Transform.Position) = (true, new Vector3(50, 30, 2));
        // Now only the depth is cleared. Green passes, and the wall, moved to z 2, is behind it;
        // had the old depth at -2 survived, neither could draw and the old red would remain.
        Assert.Equal(Green, Shown(CameraClear.Depth));

        Color32 Shown(CameraClear clear)
        {
            camera.Clear = clear;
            host.Step();
            return host.Capture(target)[10, 10];
        }
    }

    [Fact]
    public void A_clipped_clear_frees_only_its_part_of_the_depth()
    {
        var target = new RenderTexture(20, 20);
        var list = new CommandList();
        list.SetTarget(target);
        // Left-handed, so a smaller z is nearer: the red quad at -1 lies in front of the white one
        // at 0.
        list.SetView(Matrix4x4.Identity, Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, 20, 0, 20, -10, 10));
        list.Clear(Black.ToColor());
        list.DrawMesh(Mesh.Quad, Cover(z: -1), new Material("Solid") { Color = Red.ToColor() });
        list.SetClip(new Rect(0, 0, 10, 20));
        // Without a colour, this resets depth within the clip, x 0 to 10. The white quad that
        // follows is behind the red one, so it can appear at x 5 but not at x 15, where the red
        // quad's depth remains.
        list.Clear(null);
        list.SetTarget(target);
        list.DrawMesh(Mesh.Quad, Cover(z: 0), new Material("Sprite"));
        list.Execute();
        Assert.Equal([Color32.White, Red], Array.ConvertAll([5, 15], x => host.Capture(target)[x, 10]));

        static Matrix4x4 Cover(float z) => Maths.Compose(new Vector3(10, 10, z), Quaternion.Identity, new Vector3(20));
    }

    [Fact]
    public void Each_instance_gets_the_matrix_and_the_vector_that_it_was_recorded_with()
    {
        host.AddPixelCamera();
        Material material = TintedMaterial();
        // Three places are given but the first draw asks for two instances, so nothing may appear
        // at x 90.
        Matrix4x4[] matrices = [Place(10), Place(30), Place(90)];
        Vector4[] tints = [Red.ToColor().ToVector(), Green.ToColor().ToVector(), Vector4.One];
        var block = new PropertyBlock();
        block.SetVectors("_Tint", tints);

        var list = new CommandList();
        list.DrawInstanced(Mesh.Quad, matrices, 2, material, 0, block);
        (matrices[0], tints[0]) = (Place(50), Blue.ToColor().ToVector());
        // The first draw must have kept its own copy, or the quad at 10 would have moved to 50 and
        // turned blue. `SetVectors` isn't called again, so the blue here also shows that the block
        // refers to the array and is read when a draw is recorded.
        list.DrawInstanced(Mesh.Quad, matrices, 1, material, 0, block);
        Pipeline.Add(new ListFeature(PassOrder.BeforeOpaque, list));
        host.Step();
        Assert.Equal([Red, Green, Blue, Black], Pixels((10, 30), (30, 30), (50, 30), (90, 30)));

        static Matrix4x4 Place(float x) => Maths.Compose(new Vector3(x, 30, 0), Quaternion.Identity, new Vector3(10, 10, 0));
    }

    // White vertices with the shader's own values take a form of the pass compiled with those as constants.
    [Fact]
    public void Geometry_draws_alike_whether_its_colours_and_values_are_the_shaders_defaults_or_not()
    {
        host.AddPixelCamera();
        host.AddBuiltIn("shaders/Test/Dyed.glsl", """
            #default _Dye 0 1 1 1
            instanced vec4 _Dye;
            varying vec4 tint;
            #vertex
            void main() { gl_Position = toClip(position); tint = color * _Dye; }
            #fragment
            void main() { pixel = tint; }
            """);
        // `shared` carries a white and a magenta square, `alone` just a white one with the default
        // dye, and `yellow` a white one with another dye. That covers vertices and values which
        // match the defaults together, and each of the two differing by itself.
        Material shared = new("Test/Dyed"), alone = new("Test/Dyed"), yellow = new("Test/Dyed");
        yellow.SetVector("_Dye", new Vector4(1, 1, 0, 1));
        (Color32 Tint, Material Material)[] squares =
            [(Color32.White, shared), (new Color32(255, 0, 255), shared), (Color32.White, alone), (Color32.White, yellow)];
        for (int i = 0; i < squares.Length; i++)
        {
            SpriteRenderer square = Square(squares[i].Tint);
            (square.SharedMaterial, square.Transform.Position) = (squares[i].Material, new Vector3(12 + 25 * i, 30, 0));
        }
        host.Step();

        Color32 cyan = new(0, 255, 255), yellowish = new(255, 255, 0);
        // The default dye (0, 1, 1) turns white into cyan and magenta (1, 0, 1) into blue; the
        // squares are 20 wide and 25 apart, so none covers another's middle.
        Assert.Equal([cyan, Blue, cyan, yellowish], Pixels((12, 30), (37, 30), (62, 30), (87, 30)));
    }

    [Fact]
    public void A_pass_after_the_frame_reworks_the_screen_and_the_overlay_comes_on_top_clipped()
    {
        host.AddPixelCamera();
        Square(Red);
        var block = new PropertyBlock();
        block.SetNumber("_Gain", 1);
        var list = new CommandList();
        // The nulls stand for the screen as source and as target; 1 picks the inverting pass of
        // the material.
        list.Copy(null, null, TintedMaterial(), 1, block);
        Pipeline.Add(new ListFeature(PassOrder.AfterFrame, list));

        Pipeline.RecordOverlay += Overlay;
        host.Step();
        // The event is static, so a handler left on it could run in later tests.
        Pipeline.RecordOverlay -= Overlay;
        // Red has become cyan at (5, 5) and the black background white at (59, 50). The overlay
        // begins at x 60, where its clip does, and is pure green, so it was drawn after the
        // inversion, which would have made it magenta.
        Assert.Equal([new Color32(0, 255, 255), Color32.White, Green], Pixels((5, 5), (59, 50), (60, 50)));

        static void Overlay(CommandList overlay)
        {
            overlay.SetClip(new Rect(60, 0, 40, 60));
            overlay.DrawMesh(Mesh.Quad, Matrix4x4.CreateScale(400), new Material("Sprite") { Color = Green.ToColor() });
        }
    }

    [Fact]
    public void A_camera_draws_its_layers_into_a_texture_which_another_shows()
    {
        var target = new RenderTexture(20, 20);
        // `Layers` is a bit mask: 1 << 5 lets the hidden camera see layer 5 alone, and 1 lets the
        // main one see layer 0. The order of -1 makes the texture ready before the main camera
        // shows it.
        Camera hidden = host.AddPixelCamera(), main = host.AddPixelCamera();
        (hidden.Target, hidden.Layers, hidden.Background, hidden.Order, main.Layers) = (target, 1 << 5, Blue.ToColor(), -1, 1);
        SpriteRenderer secret = Square(Green);
        (secret.SceneObject.Layer, secret.Transform.Position) = (5, new Vector3(50, 50, 0));
        Square(Color32.White).Sprite = new Sprite(target, new Rect(0, 0, 20, 20), default, 1);
        host.Step();
        // The secret square is high in the hidden camera's view, so green near the top and blue
        // near the bottom show that the texture is upright. Black at (50, 50), where the square
        // really stands, shows that the main camera skips its layer.
        Assert.Equal([Green, Blue, Black], Pixels((10, 17), (10, 3), (50, 50)));
    }

    [Fact]
    public void A_line_keeps_its_width_round_a_corner_and_changes_colour_along_its_length()
    {
        host.AddPixelCamera();
        // The corner point is given twice, which makes a segment of no length and so of no
        // direction; the corner must still join as if it were there once.
        host.Instantiate("""
            { "components": { "LineRenderer": { "points": [[10, 10, 0], [50, 10, 0], [50, 10, 0], [50, 50, 0]],
              "startWidth": 6, "endWidth": 6, "startColor": "#FF0000", "endColor": "#0000FF" } } }
            """);
        host.Step();
        Assert.True(host.PixelAt(10, 12).IsNear(Red) && host.PixelAt(47, 49).IsNear(Blue));
        // The corner is 40 along a line of 80, so its colour is halfway from red to blue. This
        // pixel is in the outer tip, which is filled only if the sides are carried on until they
        // meet.
        Assert.True(host.PixelAt(52, 7).IsNear(new Color32(128, 0, 128)));
        // Half the width is 3, so the line's edges here are y 13 and x 53, and these pixels are
        // the first ones beyond them.
        Assert.Equal([Black, Black], Pixels((30, 13), (53, 30)));
    }

    [Theory]
    [InlineData(PixelLayout.Rgba)]
    [InlineData(PixelLayout.Alpha)]
    [InlineData(PixelLayout.Float)]
    public void A_texture_shows_what_was_written_since_it_was_last_drawn(PixelLayout layout)
    {
        host.AddPixelCamera();
        var texture = new Texture(3, 3, layout) { Filter = TextureFilter.Nearest };
        Square(Red).Sprite = new Sprite(texture, new Rect(0, 0, 3, 3), default, 0.1f);
        // This frame puts the still empty texture into use, so that the write below is a change to
        // one already drawn.
        host.Step();
        texture.SetPixel(1, 2, Color.White);
        host.Step();
        // At 0.1 pixels per unit a texel is 10 units wide, so (15, 25) is in the written texel (1,
        // 2) and (15, 15) in the untouched (1, 1). The written white shows as red through the
        // sprite's tint.
        Assert.Equal([Red, Black], Pixels((15, 25), (15, 15)));
    }

    [Fact]
    public void Unloading_a_bundle_frees_what_it_had_on_the_GPU()
    {
        host.AddPixelCamera();
        SpriteRenderer renderer = Square(Color32.White);
        host.Step();
        // Counted after one drawn frame, when what the scene itself needs is already on the GPU,
        // so that the bundle's texture is the only difference.
        int before = RenderStats.GpuObjects;

        using var stream = new MemoryStream();
        Bundle.Write(stream, [("a.png", Pictures.Png(2000, 2000, Green))]);
        Bundle bundle = Bundle.Open(stream, "pack")!;
        renderer.Sprite = bundle.Load<Sprite>("a.png");
        host.Step();
        Assert.Equal((Green, before + 1), (host.PixelAt(5, 5), RenderStats.GpuObjects));

        bundle.Unload();
        // The renderer still holds the sprite, but the next frame must draw nothing for it and the
        // count must fall back.
        host.Step();
        Assert.Equal((Black, before), (host.PixelAt(5, 5), RenderStats.GpuObjects));
    }

    [Fact]
    public void A_broken_shader_or_mesh_is_reported_once_and_the_rest_is_drawn()
    {
        host.AddPixelCamera();
        host.AddBuiltIn("shaders/Broken.glsl", "#vertex\n\nvoid main() { gl_Position = nowhere; }\n#fragment\nvoid main() { }");
        Square(Red).SharedMaterial = new Material("Broken");
        Square(Green);
        // The triangle names vertices 1 and 2, but there is just vertex 0.
        new SceneObject("Torn").AddComponent<MeshRenderer>().Mesh =
            new Mesh { Name = "torn", Positions = [Vector3.One], Triangles = [0, 1, 2] };
        // Three frames meet the same two faults again, while the check below allows one report for
        // each, the shader's first.
        host.Step(3);

        Assert.Equal(Green, host.PixelAt(5, 5));
        Assert.Collection(
            host.TakeErrors(),
            error => Assert.StartsWith("shaders/Broken.glsl: line 3:", error), error => Assert.Contains("'torn'", error));
    }

    /// <summary>
    /// The red quad lies over a blue background. `Glow` adds to it, so blue stays at 255; `Solid`
    /// replaces it; `Shaded` also replaces it but takes about 70 off the red, hence 185 with a
    /// tolerance of 10.
    /// </summary>
    [Theory]
    [InlineData("Glow", 255, 0)]
    [InlineData("Solid", 0, 0)]
    [InlineData("Shaded", 0, 70)]
    public void The_stock_shaders_draw(string shader, int blue, int darkening)
    {
        host.AddPixelCamera().Background = Blue.ToColor();
        host.Instantiate($$"""
            { "scale": [40, 40, 1], "components": { "MeshRenderer": { "material": { "shader": "{{shader}}", "colors": { "_Color": "#FF0000" } } } } }
            """).GetComponent<MeshRenderer>()!.Mesh = Mesh.Quad;
        host.Step();
        Assert.True(host.PixelAt(5, 5).IsNear(new Color32((byte)(255 - darkening), 0, (byte)blue), 10), $"{host.PixelAt(5, 5)}");
    }

    /// <summary>
    /// One white texel at 0.05 pixels per unit makes a square of 1 / 0.05 = 20 units, centred on
    /// its position. Left at the origin, it shows on screen as x and y 0 to 10, which is why tests
    /// read (5, 5).
    /// </summary>
    private static SpriteRenderer Square(Color32 color)
    {
        SpriteRenderer square = new SceneObject("Square").AddComponent<SpriteRenderer>();
        (square.Sprite, square.Color) = (new Sprite(Texture.White, new Rect(0, 0, 1, 1), new Vector2(0.5f), 0.05f), color.ToColor());
        return square;
    }

    /// <summary>
    /// Twice as wide as a `Square`, so it covers one at the same place completely.
    /// </summary>
    private static MeshRenderer Wall(Color32 color, Vector3 position)
    {
        MeshRenderer wall = new SceneObject("Wall").AddComponent<MeshRenderer>();
        (wall.Mesh, wall.SharedMaterial) = (Mesh.Quad, new Material("Solid") { Color = color.ToColor() });
        (wall.Transform.Position, wall.Transform.LocalScale) = (position, new Vector3(40));
        return wall;
    }

    /// <summary>
    /// The material's name is the path of the shader file without its `shaders/` folder and its
    /// ending, so the two must change together.
    /// </summary>
    private Material TintedMaterial()
    {
        host.AddBuiltIn("shaders/Test/Tinted.glsl", Tinted);
        return new Material("Test/Tinted");
    }

    private Color32[] Pixels(params (int X, int Y)[] places) => Array.ConvertAll(places, place => host.PixelAt(place.X, place.Y));

    /// <summary>
    /// `Create` has to run before `AddRenderPasses`, which takes the pass for granted. The same
    /// pass and list are queued again for each view.
    /// </summary>
    private sealed class ListFeature(PassOrder order, CommandList list) : RenderFeature
    {
        private ListPass? pass;

        public override void Create() => pass = new ListPass(list) { Order = order };

        public override void AddRenderPasses(PassQueue queue, RenderView view) => queue.Add(pass!);
    }

    private sealed class ListPass(CommandList list) : RenderPass
    {
        public override void Execute(RenderContext context, RenderView view) => context.Execute(list);
    }
}
