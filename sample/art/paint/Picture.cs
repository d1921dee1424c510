using System.Runtime.InteropServices;

namespace Sample.Art;

/// <summary>
/// Pixels to draw on, counted from the top left. Each shape takes several brushes and is painted with them in turn.
/// </summary>
internal sealed class Picture : IDisposable
{
    private const int PngEffort = 2;
    private static readonly string[] SerifFamilies = ["P052", "Palatino Linotype", "Palatino", "Georgia", "DejaVu Serif"];

    private readonly SKBitmap bitmap;

    public Picture(int width, int height)
    {
        bitmap = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        Canvas = new SKCanvas(bitmap);
        Canvas.Clear();
    }

    /// <summary>For moving, scaling and clipping what is drawn next.</summary>
    public SKCanvas Canvas { get; }

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    public SKRect Bounds => new(0, 0, Width, Height);

    /// <summary>A picture whose colour (not premultiplied) is worked out at the centre of each pixel.</summary>
    public static Picture Shade(int width, int height, Func<Vector2, Vector4> colorAt)
    {
        var picture = new Picture(width, height);
        Span<uint> pixels = MemoryMarshal.Cast<byte, uint>(picture.bitmap.GetPixelSpan());
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Vector4 color = Vector4.Clamp(colorAt(new Vector2(x + 0.5f, y + 0.5f)), Vector4.Zero, Vector4.One);
                pixels[x + y * width] = (uint)new Vector4(color.AsVector3() * color.W, color.W).ToColor();
            }
        }
        return picture;
    }

    /// <summary>Premultiplied pixels, so a clear one is 0.</summary>
    public ReadOnlySpan<uint> Row(int y) => MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).Slice(y * Width, Width);

    public Picture Box(SKRect box, float radius, params ReadOnlySpan<Brush> brushes) =>
        Paint(box, brushes, paint => Canvas.DrawRoundRect(box, radius, radius, paint));

    /// <summary>A rounded box that keeps the same distance from every side of the picture.</summary>
    public Picture Plate(float inset, float radius, params ReadOnlySpan<Brush> brushes) =>
        Box(SKRect.Inflate(Bounds, -inset, -inset), radius, brushes);

    public Picture Oval(float x, float y, float radiusX, float radiusY, params ReadOnlySpan<Brush> brushes)
    {
        var box = new SKRect(x - radiusX, y - radiusY, x + radiusX, y + radiusY);
        return Paint(box, brushes, paint => Canvas.DrawOval(box, paint));
    }

    public Picture Disc(float x, float y, float radius, params ReadOnlySpan<Brush> brushes) => Oval(x, y, radius, radius, brushes);

    /// <summary>Draws a shape that is written as SVG path data.</summary>
    public Picture Shape(string pathData, params ReadOnlySpan<Brush> brushes)
    {
        using SKPath path = SKPath.ParseSvgPathData(pathData) ?? throw new FormatException($"Not a path: {pathData}");
        return Shape(path, brushes);
    }

    public Picture Polygon(IEnumerable<Vector2> corners, params ReadOnlySpan<Brush> brushes) =>
        Shape($"M{string.Join(' ', corners.Select(corner => $"{corner.X:F2} {corner.Y:F2}"))}Z", brushes);

    /// <summary>Draws bold serif letters, centred on a point and as wide as asked whatever font this system has.</summary>
    public Picture Lettering(string text, float x, float y, float width, params ReadOnlySpan<Brush> brushes)
    {
        string? family = Array.Find(SerifFamilies, SKFontManager.Default.FontFamilies.Contains);
        using var font = new SKFont(SKTypeface.FromFamilyName(family, SKFontStyle.Bold), 100);
        font.Size *= width / font.MeasureText(text);
        font.MeasureText(text, out SKRect box);
        using SKPath path = font.GetTextPath(text, new SKPoint(x - box.MidX, y - box.MidY));
        return Shape(path, brushes);
    }

    /// <summary>Draws another picture with its top left corner on a point.</summary>
    public Picture Stamp(Picture other, float x, float y)
    {
        using SKPixmap pixels = other.bitmap.PeekPixels();
        using SKImage image = SKImage.FromPixels(pixels);
        Canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear));
        return this;
    }

    /// <summary>Draws with the origin moved and the lengths scaled.</summary>
    public Picture At(float x, float y, float scale, Action<Picture> draw)
    {
        using var restore = new SKAutoCanvasRestore(Canvas);
        Canvas.Translate(x, y);
        Canvas.Scale(scale);
        draw(this);
        return this;
    }

    public byte[] ToPng()
    {
        using SKPixmap pixels = bitmap.PeekPixels();
        using SKData? data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, PngEffort));
        return data!.ToArray();
    }

    public void Dispose()
    {
        Canvas.Dispose();
        bitmap.Dispose();
    }

    private Picture Shape(SKPath path, ReadOnlySpan<Brush> brushes) =>
        Paint(path.TightBounds, brushes, paint => Canvas.DrawPath(path, paint));

    private Picture Paint(SKRect bounds, ReadOnlySpan<Brush> brushes, Action<SKPaint> draw)
    {
        foreach (Brush brush in brushes)
        {
            using SKPaint paint = brush.ToPaint(bounds);
            draw(paint);
        }
        return this;
    }
}
