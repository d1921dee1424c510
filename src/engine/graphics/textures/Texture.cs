using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a pixel holds: four bytes, one byte that shaders read as white with that alpha, or four floats.</summary>
public enum PixelLayout { Rgba, Alpha, Float }

/// <summary>How a texture is read between its pixels.</summary>
public enum TextureFilter { Linear, Nearest }

/// <summary>How a texture is read beyond its edges.</summary>
public enum TextureWrap { Clamp, Repeat }

/// <summary>A picture that shaders read. Its rows run from the bottom up, and its alpha is straight.</summary>
public class Texture : GpuAsset
{
    /// <summary>The longest side that a texture may have.</summary>
    public const int MaxSide = 16384;

    private byte[]? pixels;

    /// <summary>Makes a texture whose pixels are all zero.</summary>
    public Texture(int width, int height, PixelLayout layout = PixelLayout.Rgba)
    {
        SetSize(new Int2(width, height));
        Layout = layout;
    }

    internal Texture(Picture picture) : this(picture.Width, picture.Height) => pixels = picture.Bytes;

    /// <summary>One white pixel, which stands in wherever a texture is missing.</summary>
    public static Texture White =>
        field.Exists() ? field : field = new Texture(new Picture(1, 1, [255, 255, 255, 255])) { Name = "White" };

    /// <summary>The width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>What each pixel holds.</summary>
    public PixelLayout Layout { get; }

    /// <summary>How it is read between its pixels.</summary>
    [Authored]
    public TextureFilter Filter { get; set; }

    /// <summary>How it is read beyond its edges.</summary>
    [Authored]
    public TextureWrap Wrap { get; set; }

    /// <summary>Whether smaller copies are kept, against shimmer when it is drawn at under half its size.</summary>
    [Authored]
    public bool Mipmaps { get; set; }

    internal int BytesPerPixel => Layout switch { PixelLayout.Alpha => 1, PixelLayout.Rgba => 4, _ => 16 };

    /// <summary>The pixels, bottom row first. After writing to them, call <see cref="MarkChanged()"/>.</summary>
    internal Span<byte> Pixels => pixels ??= Reread?.Invoke().Bytes ?? new byte[checked(Width * Height * BytesPerPixel)];

    /// <summary>The rows that the GPU has not seen yet.</summary>
    internal (int From, int To) ChangedRows { get; set; }

    /// <summary>Reads the picture from its file again; none when it has no file, or differs from it.</summary>
    internal Func<Picture>? Reread { private get; set; }

    /// <summary>Decodes a PNG or JPEG file's content; none when it is neither.</summary>
    public static Texture? Decode(byte[] content) => Picture.Decode(content) is { } picture ? new Texture(picture.Bleed()) : null;

    /// <summary>The colour of a pixel, counted from the bottom left.</summary>
    public Color GetPixel(int x, int y) => Layout switch
    {
        PixelLayout.Alpha => Color.White.WithAlpha(Pixels[IndexOf(x, y)] / 255f),
        PixelLayout.Rgba => PixelsAs<Color32>()[IndexOf(x, y)].ToColor(),
        _ => PixelsAs<Color>()[IndexOf(x, y)],
    };

    /// <summary>Sets a pixel, counted from the bottom left. The next draw shows it.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (Layout == PixelLayout.Float)
            PixelsAs<Color>()[IndexOf(x, y)] = color;
        else if (Layout == PixelLayout.Rgba)
            PixelsAs<Color32>()[IndexOf(x, y)] = color;
        else
            Pixels[IndexOf(x, y)] = ((Color32)color).A;
        MarkChanged(y, 1);
        Reread = null;
    }

    /// <summary>Uploads it now, not in the frame that first shows it, and lets go of the pixels if its file has them.</summary>
    internal void MoveToGpu()
    {
        RenderContext.Current.Device?.Upload(this);
        if (Reread is not null)
            pixels = null;
    }

    /// <summary>The pixels as bytes, <see cref="Color32"/> or <see cref="Vector4"/>, whichever the layout holds.</summary>
    internal Span<T> PixelsAs<T>() where T : unmanaged => MemoryMarshal.Cast<byte, T>(Pixels);

    /// <summary>Copies tightly packed rows, the bottom one first, into a region.</summary>
    internal void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rows)
    {
        int stride = width * BytesPerPixel;
        for (int row = 0; row < height; row++)
            rows.Slice(row * stride, stride).CopyTo(Pixels[(IndexOf(x, y + row) * BytesPerPixel)..]);
        MarkChanged(y, height);
    }

    internal void MarkChanged() => MarkChanged(0, Height);

    internal void MarkChanged(int firstRow, int rowCount) =>
        ChangedRows = ChangedRows.To == 0
            ? (firstRow, firstRow + rowCount)
            : (Math.Min(ChangedRows.From, firstRow), Math.Max(ChangedRows.To, firstRow + rowCount));

    protected override void OnDestroy()
    {
        base.OnDestroy();
        (pixels, Reread) = (null, null);
    }

    private protected void SetSize(Int2 size)
    {
        if (size.X is < 1 or > MaxSide || size.Y is < 1 or > MaxSide)
            throw new ArgumentException($"A texture cannot be {size.X} x {size.Y} pixels.");

        (Width, Height, pixels) = (size.X, size.Y, null);
        Evict();
    }

    private int IndexOf(int x, int y) =>
        (uint)x < Width && (uint)y < Height ? y * Width + x : throw new ArgumentException($"'{Name}' has no pixel ({x}, {y}).");
}
