/*
 * Checks how labels turn text into lines, glyphs and a mesh. Setting Value and reading Shaped
 * gives the layout at once, so line breaking and tags are tested without a frame, while tests that
 * read Mesh call host.Step first. The shared label covers x 100 to 300 and y 100 to 200 on the
 * canvas. Later tests cover font fallback, links, and the glyph atlas that labels share.
 */
namespace Tests;

public sealed class CanvasTextTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly RectangleTransform canvas;
    private readonly RichText label;

    public CanvasTextTests() => label = host.AddUI<RichText>(canvas = host.AddCanvas(), new(100, 100, 200, 100));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A trailing space stays on its line, and "\r\n" counts as one break. A final newline opens an
    /// empty last line. A word too long for the width is cut. A closing mark may not begin a line,
    /// so 战 moves down with its comma, and an opening bracket stays with what follows. Even a
    /// negative width leaves one glyph per line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 4.5f, "one two |three")]
    [InlineData("a\r\n\nb\n", 9, "a||b|")]
    [InlineData("0123456789", 2.5f, "0123|4567|89")]
    [InlineData("三国志战略版", 4, "三国志战|略版")]
    [InlineData("三国志战，略版", 4, "三国志|战，略版")]
    [InlineData("城池Lv.10（满）", 5.5f, "城池Lv.10|（满）")]
    [InlineData("ab", -1, "a|b")]
    public void Lines_break_between_words_and_Chinese_characters(string text, float ems, string expected)
    {
        label.Value = text;
        TextLayout layout = label.Shaped;
        string Of(TextLine line) =>
            string.Concat(layout.Glyphs[line.Start..line.End].ToArray().Select(glyph => layout.Markup.Characters[glyph.Character]));
        Assert.Equal(expected, string.Join('|', layout.Lines(ems).ToArray().Select(Of)));
    }

    /// <summary>
    /// An unknown tag, a closing tag without its opening and a bad colour stay visible as text,
    /// while known tags vanish even when left open.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>a<b>b</b></color>c", "abc")]
    [InlineData("1 < 2 > 0 <i>x</color><color=nope>", "1 < 2 > 0 <i>x</color><color=nope>")]
    [InlineData("<<b><link=\"x\">open", "<open")]
    public void Only_sound_tags_vanish(string text, string shown)
    {
        label.Value = text;
        Assert.Equal(shown, label.Shaped.Markup.Characters.ToString());
        label.Tags = false;
        Assert.Equal(text, label.Shaped.Markup.Characters.ToString());
    }

    [Fact]
    public void Colour_tags_nest_and_take_the_labels_alpha()
    {
        (label.Value, label.Color) = ("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e", new(0, 0, 1, 0.2f));
        host.Step();
        // The label's alpha of 0.2 becomes 51 of 255 and also applies to the tag colours, which
        // give none themselves.
        Color32 blue = new(0, 0, 255, 51), red = new(255, 0, 0, 51);
        // Each glyph has four vertices, so i * 4 is the first one of glyph i. Each closing tag
        // returns to the colour outside it: d is red again and e blue.
        Assert.Equal([blue, red, new(0, 255, 0, 51), red, blue], Enumerable.Range(0, 5).Select(i => label.Mesh[i * 4].Color));
    }

    [Fact]
    public void A_font_without_Chinese_borrows_it_and_a_broken_font_file_is_named()
    {
        Text text = host.Instantiate("""
            { "rect": {}, "components": { "Text": { "value": "A城", "font": { "family": "DejaVu Serif" } } } }
            """).GetComponent<Text>()!;
        // Glyph 0 is the missing-character box of a font, so a nonzero id for 城 means another font
        // supplied it.
        Assert.All(text.Shaped.Glyphs.ToArray(), glyph => Assert.NotEqual(0, glyph.Id));

        host.AddBuiltIn("bad.ttf", "no font");
        Assert.Null(BuiltIn.Resources.Load<Font>("bad"));
        Assert.Contains("bad.ttf", Assert.Single(host.TakeErrors()));
    }

    [Fact]
    public void The_preferred_size_holds_the_text_and_truncation_keeps_to_the_rectangle()
    {
        label.Value = "The keep of 洛阳 is under siege";
        // Giving the label its preferred width puts the text on one line, so the height read next
        // is that of a single line.
        label.Rectangle.Size = new(label.PreferredWidth, 100);
        float oneLine = label.PreferredHeight;
        Assert.InRange(oneLine, label.FontSize, label.FontSize * 1.5f);

        (label.Rectangle.Size, label.Truncate) = (new(80, oneLine * 2.5f), true);
        host.Step();
        Assert.True(label.PreferredHeight > oneLine * 3);
        // The whole text needs more than three lines at this width, but only the two that fit
        // completely in 2.5 are drawn.
        Assert.InRange(label.Mesh.Bounds.Height, oneLine * 1.5f, oneLine * 2.5f);
        Assert.InRange(label.Mesh.Bounds.Width, 40, 86);
    }

    [Fact]
    public void A_link_is_found_where_it_is_drawn_even_across_lines()
    {
        (label.Value, label.Align) = ("一二三四五六七八<link=city:7>洛阳城</link>", Alignment.TopRight);
        var link = new TextLink("city:7", "洛阳城");
        // Ten characters fit the first line, so 洛阳 ends it and 城 stands alone at the right of the
        // second. The last two points hit plain text and the empty left side.
        Assert.Equal(link, label.LinkAt(new(270, 190)));
        Assert.Equal(link, label.LinkAt(new(290, 165)));
        Assert.Null(label.LinkAt(new(250, 190)));
        Assert.Null(label.LinkAt(new(110, 165)));
    }

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1024, 768, 1.25f)]
    public void Glyphs_have_one_texel_for_each_pixel(int width, int height, float ownScale)
    {
        canvas.SceneObject.AddComponent<CanvasScaler>();
        (label.Value, label.Transform.LocalScale) = ("城", new(ownScale));
        Screen.Resize(new(width, height));
        host.Step(2);
        Vertex low = label.Mesh[0], high = label.Mesh[2];
        // Corners 0 and 2 are opposite, so their difference in u times the atlas width is the
        // glyph's width in texels. It has to equal the width on screen, with the scales of canvas
        // and label counted in.
        float texels = (high.UV.X - low.UV.X) * GlyphAtlas.Texture.Width;
        Assert.Equal(texels, (high.Position.X - low.Position.X) * label.Transform.WorldScale.X, 0.01f);
    }

    [Fact]
    public void A_label_outlives_the_atlas_filling_up()
    {
        label.Value = "口";
        var hog = host.AddUI<Text>(canvas, new(0, 0, 1000, 700));
        (hog.FontSize, hog.Value) = (150, string.Concat(Enumerable.Range(0, 120).Select(i => (char)('城' + i))));
        Texture first = GlyphAtlas.Texture;
        host.Step();

        Assert.False(first.Exists());
        // The small label did not change, yet it must move to the new texture too; sharing it is
        // what allows a single draw call.
        Assert.All<Text>([label, hog], text => Assert.Same(GlyphAtlas.Texture, text.DrawnTexture));
        Assert.Equal(1, RenderStats.DrawCalls);
    }
}
