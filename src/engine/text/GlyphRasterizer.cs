/*
 * Renders one glyph with Skia when the atlas holds no image for its key. Draw measures the ink,
 * sizes a bitmap around it and paints into that, and BottomUp reverses the rows. No state is kept,
 * so whatever changes the pixels must be in the key.
 */
using SkiaSharp;

namespace Engine;

/// <summary>Draws single glyphs.</summary>
internal static class GlyphRasterizer
{
    /// <summary>Room for hinting and the shift, and one clear pixel so that filtering never reaches a neighbour.</summary>
    private const int Margin = 2;

    /// <summary>A glyph's coverage, a byte a pixel and bottom row first, and the box around its origin that it fills.</summary>
    public static byte[] Draw(in GlyphKey key, out Rect box)
    {
        // Without Subpixel, Skia would snap the glyph to whole pixels and the key's shift would be
        // lost.
        using var font = new SKFont(key.Face.Typeface, key.Size)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            Subpixel = true,
            EmbeddedBitmaps = false,
            Embolden = key.IsBold,
        };
        // A stroke is centred on the contour, so only half of its width shows outside; hence the
        // doubling.
        using var paint = new SKPaint
        {
            Color = SKColors.White,
            IsAntialias = true,
            Style = key.Outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            StrokeWidth = key.Outline * 2,
            StrokeJoin = SKStrokeJoin.Round,
        };

        box = default;
        ReadOnlySpan<ushort> glyph = [key.Id];
        font.MeasureText(glyph, out SKRect inked);
        // A blank such as a space leaves with the default box and no pixels.
        if (inked.IsEmpty)
            return [];

        SKRectI bounds = SKRectI.Ceiling(SKRect.Inflate(inked, key.Outline + Margin, key.Outline + Margin), outwards: true);
        // Skia's y points down and the box's up: a top of -12 and a bottom of 3 give a box from
        // -3, 15 high.
        box = new(bounds.Left, -bounds.Bottom, bounds.Width, bounds.Height);

        using var bitmap = new SKBitmap(bounds.Width, bounds.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var builder = new SKTextBlobBuilder();
        builder.AddRun(glyph, font);
        using SKTextBlob? blob = builder.Build();
        canvas.Clear();
        // Moves the bounds' top left corner to the bitmap's. The shift is left out of the box, so
        // the margin has to absorb it.
        canvas.DrawText(blob, key.Shift - bounds.Left, -bounds.Top, paint);
        return BottomUp(bitmap);
    }

    private static byte[] BottomUp(SKBitmap bitmap)
    {
        (int width, int height) = (bitmap.Width, bitmap.Height);
        byte[] rows = new byte[width * height];
        // Rows may be padded to RowBytes, so just width bytes are taken from each. With a height
        // of 3, row 0 lands in row 2.
        for (int y = 0; y < height; y++)
            bitmap.GetPixelSpan().Slice(y * bitmap.RowBytes, width).CopyTo(rows.AsSpan((height - 1 - y) * width));
        return rows;
    }
}
