namespace Engine;

/// <summary>Places the lines of a shaped text in a rectangle and turns their glyphs into quads.</summary>
internal readonly ref struct TextPainter
{
    private readonly TextLayout layout;
    private readonly TextStyle style;
    private readonly Rect area;
    private readonly ReadOnlySpan<TextLine> lines;
    private readonly bool endsEarly;

    public TextPainter(TextLayout layout, TextStyle style, Rect area)
    {
        (this.layout, this.style, this.area) = (layout, style, area);
        lines = layout.Lines(style.Wraps ? area.Width / style.Size : float.PositiveInfinity);
        FullHeight = HeightOf(lines.Length);

        int fitting = style.Truncates ? Math.Max((int)((area.Height - HeightOf(1)) / LinePitch + 1.01f), 1) : int.MaxValue;
        endsEarly = fitting < lines.Length;
        lines = lines[..Math.Min(fitting, lines.Length)];
    }

    /// <summary>The height of all lines, those that truncation drops too.</summary>
    public float FullHeight { get; }

    private float LinePitch => (layout.Face.Ascent + layout.Face.Descent) * style.Size * style.LineSpacing;

    /// <summary>Adds the shadow, then the outline, then the glyphs, each drawn for so many pixels per unit.</summary>
    public void Paint(MeshBuilder mesh, float pixelsPerUnit)
    {
        if (!(style.Size * pixelsPerUnit >= 1))
            return;

        // Beyond the largest size that the atlas takes, glyphs are stretched.
        pixelsPerUnit = Math.Min(pixelsPerUnit, GlyphAtlas.LargestSize / style.Size);
        float outline = style.OutlineColor.A > 0 && style.OutlineWidth > 0 ? Math.Min(style.OutlineWidth, style.Size / 2) : 0;
        if (style.ShadowColor.A > 0)
            Paint(mesh, new Coat(pixelsPerUnit, outline, style.ShadowOffset, style.ShadowColor));
        if (outline > 0)
            Paint(mesh, new Coat(pixelsPerUnit, outline, default, style.OutlineColor));
        Paint(mesh, new Coat(pixelsPerUnit, 0, default, null));
    }

    /// <summary>The glyph whose box holds a point, or none.</summary>
    public Glyph? GlyphAt(Vector2 point)
    {
        for (int index = 0; index < lines.Length; index++)
        {
            (TextLine line, Vector2 pen, _) = Fit(index);
            foreach (Glyph glyph in layout.Glyphs[line.Start..line.End])
            {
                if (new Rect(pen.X, pen.Y - layout.Face.Descent * style.Size, glyph.Advance * style.Size, LinePitch).Contains(point))
                    return glyph;
                pen.X += glyph.Advance * style.Size;
            }
        }
        return null;
    }

    private float HeightOf(int lineCount) => (layout.Face.Ascent + layout.Face.Descent) * style.Size + (lineCount - 1) * LinePitch;

    /// <summary>What shows of a line, where its baseline starts, and the ellipsis that follows it if it was cut short.</summary>
    private (TextLine Line, Vector2 Pen, Glyph? Ellipsis) Fit(int index)
    {
        (TextLine line, float room) = (lines[index], area.Width / style.Size);
        Glyph? ellipsis = null;
        if ((endsEarly && index == lines.Length - 1) || (style.Truncates && line.Width > room + TextLayout.Slack))
            (line, ellipsis) = layout.Shorten(line, room);

        Vector2 spare = (area.Size - new Vector2(line.Width * style.Size, HeightOf(lines.Length))) * style.Align.Shares();
        return (line, new(area.X + spare.X, area.Top - spare.Y - layout.Face.Ascent * style.Size - index * LinePitch), ellipsis);
    }

    private void Paint(MeshBuilder mesh, in Coat coat)
    {
        for (int index = 0; index < lines.Length; index++)
        {
            (TextLine line, Vector2 pen, Glyph? ellipsis) = Fit(index);
            foreach (ref readonly Glyph glyph in layout.Glyphs[line.Start..line.End])
            {
                Paint(mesh, coat, glyph, pen);
                pen.X += glyph.Advance * style.Size;
            }
            if (ellipsis is { } dots)
                Paint(mesh, coat, dots, pen);
        }
    }

    private void Paint(MeshBuilder mesh, in Coat coat, in Glyph glyph, Vector2 pen)
    {
        float scale = coat.PixelsPerUnit;
        Vector2 origin = (pen + glyph.Offset * style.Size) * scale;
        var whole = new Vector2(MathF.Floor(origin.X), MathF.Round(origin.Y));
        GlyphImage image = GlyphAtlas.Get(glyph, style.Size * scale, style.IsBold, coat.Outline * scale, origin.X - whole.X);

        Color own = glyph.Style.Color is { } tagged ? tagged.WithAlpha(tagged.A * style.Color.A) : style.Color;
        Vector2 corner = whole + Vector2.Round(coat.Offset * scale) + image.Box.Min;
        mesh.AddQuad(new(corner / scale, image.Box.Size / scale), image.Uv, coat.Color?.WithAlpha(coat.Color.Value.A * own.A) ?? own);
    }

    /// <summary>One pass over all glyphs. Without a colour each glyph has its own.</summary>
    private readonly record struct Coat(float PixelsPerUnit, float Outline, Vector2 Offset, Color? Color);
}
