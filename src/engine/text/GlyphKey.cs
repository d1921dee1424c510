namespace Engine;

/// <summary>All that decides a glyph's pixels. Lengths are in pixels, rounded so that near misses share an image.</summary>
internal readonly record struct GlyphKey(FontFace Face, ushort Id, float Size, bool IsBold, float Outline, float Shift)
{
    private const int SizeSteps = 4;
    private const int ShiftSteps = 3;

    /// <summary>Narrower glyphs are placed to a third of a pixel, or words look unevenly spaced; for others it is a waste.</summary>
    private const float WideEms = 0.95f;
    private const float WidePixels = 24;

    public static GlyphKey For(in Glyph glyph, float size, bool bold, float outline, float fraction)
    {
        bool isNarrow = glyph.Advance < WideEms && glyph.Advance * size < WidePixels;
        float shift = isNarrow ? MathF.Floor(fraction * ShiftSteps) / ShiftSteps : 0;
        return new(glyph.Face, glyph.Id, Round(size), bold || glyph.Style.IsBold, Round(outline), shift);
    }

    private static float Round(float pixels) => MathF.Round(pixels * SizeSteps) / SizeSteps;
}
