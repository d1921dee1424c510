/*
 * Draws small scenes of plain coloured squares and compares single pixels with the colour that
 * should be on top. The constructor gives the host a renderer and adds a layer; each test then
 * places elements and calls AssertSeen, which steps a frame and reads one pixel. That step also
 * moves animations on, so the number of checks is part of the timing. The preview and bloom tests
 * capture whole pictures instead, because they compare several pixels of one frame.
 */
using ZELT;

namespace Tests;

/// <summary>The map's shaders, through the real renderer.</summary>
public sealed class MapPictureTests : MapTest
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Yellow = new(1, 1, 0);

    private readonly MapLayer layer;

    public MapPictureTests()
    {
        Host.WithRenderer();
        layer = AddLayer();
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void What_stands_lower_on_the_map_is_in_front_unless_its_bias_sets_it_back(bool blendLayer, float bias)
    {
        layer.IsBlendLayer = blendLayer;
        // The squares are 2 high and overlap at Here. Without bias the lower one wins; a bias of 1
        // puts it at 1, behind the other at 0.4.
        layer.Renderer.PlaceElement(AddSprite(layer, "near", Red), Here, bias, 0);
        layer.Renderer.PlaceElement(AddSheet(layer, "far", Swatches(1, Green)), Here + new Vector2(0, 0.4f), 0, 0);
        AssertSeen(bias == 0 ? Red : Green, Here);
    }

    [Fact]
    public void A_faint_sprite_hides_nothing_behind_it()
    {
        layer.Renderer.NewElement(AddSprite(layer, "shade", Blue.WithAlpha(0.4f)), Here);
        layer.Renderer.NewElement(AddSprite(layer, "tree", Red), Here + new Vector2(0, 1));
        // Both squares cover this point, and the tree's pure red is expected. Half a unit below
        // Here there is only the shade, whose alpha of 0.4 leaves 0.4 blue over black.
        AssertSeen(Red, Here + new Vector2(0, 0.5f));
        AssertSeen(new Color(0, 0, 0.4f), Here - new Vector2(0, 0.5f));
    }

    [Fact]
    public void Later_layers_and_scene_objects_cover_earlier_layers()
    {
        MapLayer top = AddLayer("Top");
        // The biases favour the lower layer as strongly as they can be expected to, which shows
        // that they sort only within a layer.
        layer.Renderer.PlaceElement(AddSprite(layer, "tree", Red), Here, -100, 0);
        top.Renderer.PlaceElement(AddSprite(top, "flag", Green), Here, 100, 0);
        AssertSeen(Green, Here);

        SpriteRenderer mark = new SceneObject("Mark").AddComponent<SpriteRenderer>();
        (mark.Sprite, mark.Transform.Position) = (AddSprite(layer, "mark", Blue).GetSprite(), new Vector3(Here - Vector2.UnitY, 0));
        AssertSeen(Blue, Here);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sheet_loops_through_its_frames_tinted_and_casts_its_shadow(bool blend)
    {
        // A white background makes the shadow visible: it darkens white to 0.7.
        Camera.Background = Color.White;
        // Numbered from the bottom left, the four frames from index 1 are red, green, blue and
        // yellow; the black ones at either end must never show.
        MapLayerResourcesAnimate sheet = AddSheet(layer, "flag", Swatches(3, Color.Black, Red, Green, Blue, Yellow, Color.Black));
        (sheet.blend, sheet.startFrame, sheet.frameCount, sheet.shadow, sheet.shadowPos) = (blend, 1, 4, true, new Vector2(-2, 0));
        sheet.UpdateMesh();
        var flag = (MapLayerElementAnimate)layer.Renderer.NewElement(sheet, Here)!;
        // -3 wraps to 1 among four frames, so green comes first.
        flag.SetFrameInfo(-3);
        flag.Color = new Color(0.5f, 1, 1);

        foreach (Color frame in new[] { Green, Blue, Yellow, Red, Green })
        {
            AssertSeen(frame * flag.Color, Here);
            // Together with the step inside AssertSeen this makes five steps, which move the
            // animation on by one frame.
            Host.Step(4);
        }
        AssertSeen(new Color(0.7f, 0.7f, 0.7f), Here + new Vector2(-2.3f, -0.6f));
    }

    [Fact]
    public void A_picture_that_was_moved_to_the_GPU_can_still_be_drawn_read_and_changed()
    {
        Host.AddBuiltIn("tree.png", new Picture(1, 1, [255, 0, 0, 255]).ToPng());
        Texture texture = BuiltIn.Resources.Load<Texture>("tree")!;
        texture.MoveToGpu();
        layer.Renderer.NewElement(AddSheet(layer, "tree", texture), Here);
        AssertSeen(Red, Here);
        Assert.Equal(Red, texture.GetPixel(0, 0));

        texture.SetPixel(0, 0, Green);
        // The colour must survive a second move as well, this time after a change made by
        // SetPixel.
        texture.MoveToGpu();
        Assert.Equal(Green, texture.GetPixel(0, 0));
    }

    [Fact]
    public void The_preview_shows_one_resource_in_its_texture()
    {
        AddSprite(layer, "tree", Red);
        AddSheet(layer, "flag", Swatches(1, Green));
        MapObjectRTT preview = MapObjectRTT.Instance;
        preview.renderTexture = new RenderTexture(150, 100);
        Color32[] Row()
        {
            // The pixels read are at the left edge, the centre and the right edge at half height,
            // enough to tell one centred thing from two side by side.
            Host.Step(2);
            Picture picture = Host.Capture(preview.renderTexture);
            return [picture[2, 50], picture[75, 50], picture[147, 50]];
        }

        Assert.False(preview.IsActive);
        preview.SetObj("Things", "tree");
        Assert.Equal([Color.Clear, Red, Color.Clear], Row());

        // "camp" does not exist yet, so the preview is empty. Once the group is added it shows up
        // without another SetObj, with a gap between its parts at -1.5 and 1.5.
        preview.SetObj("Things", "camp");
        Assert.Equal([Color.Clear, Color.Clear, Color.Clear], Row());
        AddGroup(layer, "camp", 0, ("tree", At(-1.5f)), ("flag", At(1.5f)));
        Assert.Equal([Red, Color.Clear, Green], Row());
        // The preview shows resources of the layer without adding elements to it.
        Assert.Empty(Drawn(layer));

        preview.Reset();
        Assert.False(preview.IsActive);
    }

    [Fact]
    public void Bright_things_bloom_and_the_blur_widens_with_each_round()
    {
        layer.Renderer.NewElement(AddSprite(layer, "lamp"), Here);
        int Halo(int rounds, string numbers)
        {
            // A fresh name for each call keeps one round's settings from being found by the next.
            string name = $"bloom{Guid.NewGuid():N}";
            Host.AddBuiltIn($"{name}.asset", $$"""
                { "FinalScreenFixFeature": { "settings": {
                    "iterators": {{rounds}}, "fixMat": { "shader": "ScreenFix", "numbers": {{numbers}} } } } }
                """);
            var feature = BuiltIn.Resources.Load<FinalScreenFixFeature>(name)!;
            Pipeline.Add(feature);
            Host.Step();
            // Destroyed after its one frame, the feature cannot add to the halo that the next call
            // measures.
            feature.DestroyNow();

            // The lamp ends at x = 175.
            Picture picture = Host.Capture();
            Assert.InRange(picture[160, 90].R, 250, 255);
            // Counts the pixels right of the lamp that are brighter than 4, which is the width of
            // the halo in one row.
            return Enumerable.Range(176, 100).Count(x => picture[x, 90].R > 4);
        }

        Assert.Equal(0, Halo(2, """{ "_Bloom": 0 }"""));
        Assert.InRange(Halo(2, """{ "_Threshold": 0.1 }"""), 5, 15);
        Assert.InRange(Halo(0, """{ "_Bloom": 0, "_Blur": 1 }"""), 0, 2);
        Assert.InRange(Halo(2, """{ "_Bloom": 0, "_Blur": 1 }"""), 10, 20);

        // A feature without settings has no material; it logs this and the frame goes on.
        Pipeline.Add(new FinalScreenFixFeature());
        Host.Step();
        Assert.Equal("丢失blit材质", Host.LogLines[^1]);
    }

    private void AssertSeen(Color expected, Vector2 at)
    {
        Host.Step();
        Vector2 pixel = MapPositionHelper.WorldPosToScreenPos(at);
        Color32 seen = Host.PixelAt((int)pixel.X, (int)pixel.Y);
        Color actual = Color.FromBytes(seen.R, seen.G, seen.B);
        // The distance is taken over all channels at once, and 0.02 is about 5 steps of 255, which
        // allows for rounding. Alpha is not compared.
        Assert.True(Vector4.Distance(expected.ToVector(), actual.ToVector()) < 0.02f, $"expected {expected}, got {actual}");
    }
}
