using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>Pixels in memory, four bytes each with straight alpha, bottom row first. Any thread.</summary>
internal sealed record Picture(int Width, int Height, byte[] Bytes)
{
    private const int PixelSize = 4;

    public Span<Color32> Pixels => MemoryMarshal.Cast<byte, Color32>(Bytes.AsSpan());

    /// <summary>A pixel, counted from the bottom left.</summary>
    public Color32 this[int x, int y] => Pixels.Slice(y * Width, Width)[x];

    private SKImageInfo Info => new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>None when the content is no picture, is cut short or is too large for a texture.</summary>
    public static Picture? Decode(byte[] content)
    {
        using var data = SKData.CreateCopy(content);
        using var codec = SKCodec.Create(data);
        if (codec?.Info is not { Width: > 0 and <= Texture.MaxSide, Height: > 0 and <= Texture.MaxSide } info)
            return null;

        var picture = new Picture(info.Width, info.Height, new byte[info.Width * info.Height * PixelSize]);
        return codec.GetPixels(picture.Info, picture.Bytes) == SKCodecResult.Success ? picture.Flip() : null;
    }

    public byte[] ToPng()
    {
        using var image = SKImage.FromPixelCopy(Info, (this with { Bytes = [.. Bytes] }).Flip().Bytes);
        using SKData png = image.Encode(SKEncodedImageFormat.Png, quality: 100);
        return png.ToArray();
    }

    /// <summary>Turns the picture upside down, in place.</summary>
    public Picture Flip()
    {
        Span<Color32> spare = new Color32[Width];
        for (int y = 0; y < Height / 2; y++)
        {
            Span<Color32> low = Pixels.Slice(y * Width, Width), high = Pixels.Slice((Height - 1 - y) * Width, Width);
            low.CopyTo(spare);
            high.CopyTo(low);
            spare.CopyTo(high);
        }
        return this;
    }

    /// <summary>Gives each empty pixel the colour of the nearest visible one, so that filtering leaves no dark fringe.</summary>
    public Picture Bleed()
    {
        Span<Color32> pixels = Pixels;
        if (!MemoryMarshal.Cast<Color32, uint>(pixels).Contains(0u))
            return this;

        var distances = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            distances[i] = pixels[i] == default ? byte.MaxValue : byte.MinValue;
        Sweep(distances, first: 0, step: 1);
        Sweep(distances, first: pixels.Length - 1, step: -1);
        return this;
    }

    // Half of a distance transform: each pixel looks back at its two neighbours that the sweep has passed.
    private void Sweep(byte[] distances, int first, int step)
    {
        Span<Color32> pixels = Pixels;
        for (int row = 0, at = first; row < Height; row++)
        {
            for (int column = 0; column < Width; column++, at += step)
            {
                if (distances[at] == 0)
                    continue;

                int beside = column > 0 ? at - step : at, behind = row > 0 ? at - step * Width : at;
                int nearest = distances[beside] < distances[behind] ? beside : behind;
                if (distances[nearest] + 1 < distances[at])
                    (pixels[at], distances[at]) = (pixels[nearest] with { A = 0 }, (byte)(distances[nearest] + 1));
            }
        }
    }
}
