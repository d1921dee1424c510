using System.Runtime.InteropServices;
using System.Text;
using HarfBuzzSharp;

namespace Engine;

/// <summary>A shaped glyph. Lengths are in ems; the character is its index in the text without tags.</summary>
internal readonly record struct Glyph(FontFace Face, ushort Id, float Advance, Vector2 Offset, int Character, CharacterStyle Style);

/// <summary>The glyphs from start up to end. The width, in ems, leaves out the spaces at which the line was wrapped.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);

/// <summary>Shapes a text and breaks it into lines.</summary>
/// <remarks>
/// Everything is in ems and unhinted, so lines break in the same places on every screen. Once its lists have grown it
/// allocates nothing but the ids of links.
/// </remarks>
internal sealed class TextLayout
{
    /// <summary>A rectangle sized to the preferred width must hold the line in spite of rounding.</summary>
    public const float Slack = 0.01f;

    private readonly List<Glyph> glyphs = [];
    private readonly List<TextLine> lines = [];
    private float wrappedAt;

    public Markup Markup { get; } = new();

    public FontFace Face { get; private set; } = null!;

    public ReadOnlySpan<Glyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);

    /// <summary>The width of the longest line when nothing is wrapped.</summary>
    public float NaturalWidth { get; private set; }

    public void Shape(ReadOnlySpan<char> text, FontFace face, bool readTags)
    {
        Face = face;
        Markup.Parse(text, readTags);
        glyphs.Clear();
        var runs = Markup.Runs;
        for (int i = 0; i < runs.Length; i++)
            ShapeRun(runs[i].Start, i + 1 < runs.Length ? runs[i + 1].Start : Markup.Characters.Length, runs[i].Style);

        (wrappedAt, NaturalWidth) = (float.NaN, 0);
        foreach (TextLine line in Lines(float.PositiveInfinity))
            NaturalWidth = Math.Max(NaturalWidth, line.Width);
    }

    /// <summary>The lines when none may be wider than a width; there is always at least one.</summary>
    public ReadOnlySpan<TextLine> Lines(float width)
    {
        if (width != wrappedAt)
        {
            wrappedAt = width;
            lines.Clear();
            for (int start = 0; start <= glyphs.Count;)
                start = AddLine(start, width + Slack);
        }
        return CollectionsMarshal.AsSpan(lines);
    }

    /// <summary>Cuts a line until it fits a width with an ellipsis after it. The line's width includes that.</summary>
    public (TextLine Line, Glyph Ellipsis) Shorten(TextLine line, float width)
    {
        FontFace face = Face.For('…');
        HarfBuzzSharp.Buffer shaped = face.Shape("…", 0, 1);
        float used = shaped.GetGlyphPositionSpan()[0].XAdvance * face.Unit;
        var ellipsis = new Glyph(face, (ushort)shaped.GetGlyphInfoSpan()[0].Codepoint, used, default, 0, new(null, false, -1));

        int end = line.Start;
        while (end < line.End && used + glyphs[end].Advance <= width)
            used += glyphs[end++].Advance;
        return (new(line.Start, end, used), end > line.Start ? ellipsis with { Style = glyphs[end - 1].Style } : ellipsis);
    }

    /// <summary>The distance from the start of a text of one line to a character.</summary>
    public float DistanceTo(int character)
    {
        float distance = 0;
        foreach (ref readonly Glyph glyph in Glyphs)
            distance += glyph.Character < character ? glyph.Advance : 0;
        return distance;
    }

    /// <summary>Returns where the next line starts, which is past the end after the last.</summary>
    private int AddLine(int start, float limit)
    {
        ReadOnlySpan<char> text = Markup.Characters;
        ReadOnlySpan<Glyph> all = Glyphs;
        (float pen, float inked) = (0, 0);
        TextLine? wrapped = null;
        int at = start;
        for (; at < all.Length && text[all[at].Character] != '\n'; at++)
        {
            int character = all[at].Character;
            bool mayEndHere = at > start && character != all[at - 1].Character;
            if (mayEndHere && LineBreaks.AllowedBefore(text, character))
                wrapped = new(start, at, inked);

            pen += all[at].Advance;
            if (text[character] == ' ')
                continue;
            if (pen > limit && mayEndHere)
            {
                // A word that is longer than the line is cut where it stops fitting.
                lines.Add(wrapped ?? new(start, at, inked));
                return lines[^1].End;
            }
            inked = pen;
        }
        lines.Add(new(start, at, pen > limit ? inked : pen));
        return at + 1;
    }

    private void ShapeRun(int start, int end, CharacterStyle style)
    {
        ReadOnlySpan<char> text = Markup.Characters;
        FontFace current = Face;
        for (int at = start, length; at < end; at += length)
        {
            Rune.DecodeFromUtf16(text[at..end], out Rune character, out length);
            FontFace face = Rune.IsControl(character) ? current : Face.For(character.Value);
            if (face != current)
            {
                AddGlyphs(current, start, at, style);
                (current, start) = (face, at);
            }
        }
        AddGlyphs(current, start, end, style);
    }

    private void AddGlyphs(FontFace face, int start, int end, CharacterStyle style)
    {
        if (start == end)
            return;

        HarfBuzzSharp.Buffer shaped = face.Shape(Markup.Characters, start, end - start);
        ReadOnlySpan<GlyphInfo> ids = shaped.GetGlyphInfoSpan();
        ReadOnlySpan<GlyphPosition> places = shaped.GetGlyphPositionSpan();
        for (int i = 0; i < ids.Length; i++)
        {
            Vector2 offset = new Vector2(places[i].XOffset, places[i].YOffset) * face.Unit;
            glyphs.Add(new(face, (ushort)ids[i].Codepoint, places[i].XAdvance * face.Unit, offset, (int)ids[i].Cluster, style));
        }
    }
}
