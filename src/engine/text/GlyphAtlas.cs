namespace Engine;

/// <summary>A glyph's pixels: their box around its origin, and their place in the atlas. A blank glyph has no size.</summary>
internal readonly record struct GlyphImage(Rect Box, Rect Uv);

/// <summary>The one texture that holds the glyphs of every font and size, drawn when they are first asked for.</summary>
/// <remarks>When it is full it starts empty again, and larger if that happens often. Texts notice by its generation.</remarks>
internal static class GlyphAtlas
{
    /// <summary>The largest font size, in pixels, that it takes.</summary>
    public const float LargestSize = 200;

    private const int FirstSide = 1024;
    private const int LargestSide = 4096;

    /// <summary>Full again within so many frames means that what is on screen needs more room.</summary>
    private const int CrowdedFrames = 300;

    /// <summary>Shelves come in heights of multiples of this, so that similar glyphs share them.</summary>
    private const int ShelfStep = 4;

    private static readonly Dictionary<GlyphKey, GlyphImage> Images = [];
    private static readonly Dictionary<int, Int2> ShelfEnds = [];
    private static Texture? texture;
    private static int usedHeight;
    private static int? lastFull;

    /// <summary>Rises whenever the images handed out so far become void.</summary>
    public static int Generation { get; private set; }

    public static Texture Texture => texture ??= NewTexture(FirstSide);

    /// <summary>The image of a glyph whose origin lies a fraction of a pixel to the right. Sizes are in pixels.</summary>
    public static GlyphImage Get(in Glyph glyph, float size, bool bold, float outline, float fraction)
    {
        var key = GlyphKey.For(glyph, size, bold, outline, fraction);
        if (Images.TryGetValue(key, out GlyphImage image))
            return image;

        byte[] pixels = GlyphRasterizer.Draw(key, out Rect box);
        if (pixels.Length > 0 && box.Width <= FirstSide && box.Height <= FirstSide)
        {
            Int2 corner = Allocate((int)box.Width, (int)box.Height);
            Texture.Write(corner.X, corner.Y, (int)box.Width, (int)box.Height, pixels);
            image = new(box, new(corner.ToVector2() / Texture.Width, box.Size / Texture.Width));
        }
        return Images[key] = image;
    }

    public static void Reset()
    {
        Replace(null);
        lastFull = null;
    }

    private static Int2 Allocate(int width, int height)
    {
        int shelf = (height + ShelfStep - 1) / ShelfStep * ShelfStep;
        if (!ShelfEnds.TryGetValue(shelf, out Int2 end) || end.X + width > Texture.Width)
        {
            if (usedHeight + shelf > Texture.Height)
                StartAfresh();
            (end, usedHeight) = (new(0, usedHeight), usedHeight + shelf);
        }
        ShelfEnds[shelf] = new(end.X + width, end.Y);
        return end;
    }

    private static void StartAfresh()
    {
        bool isCrowded = Time.FrameCount - lastFull < CrowdedFrames;
        lastFull = Time.FrameCount;
        Replace(NewTexture(isCrowded ? Math.Min(Texture.Width * 2, LargestSide) : Texture.Width));
    }

    private static void Replace(Texture? fresh)
    {
        texture?.DestroyNow();
        Images.Clear();
        ShelfEnds.Clear();
        (texture, usedHeight) = (fresh, 0);
        Generation++;
    }

    private static Texture NewTexture(int side) => new(side, side, PixelLayout.Alpha) { Name = "Glyphs" };
}
