using ZXing;
using ZXing.Common;

namespace Engine;

/// <summary>Finds and reads a QR code in a picture, such as a frame of a <see cref="CameraFeed"/>.</summary>
public static class QrReader
{
    /// <summary>The text of the QR code in a texture of four bytes a pixel; none when it holds no readable code.</summary>
    public static string? Decode(Texture picture) => picture.Layout == PixelLayout.Rgba
        ? Decode(picture.Pixels.ToArray(), picture.Width, picture.Height)
        : throw new ArgumentException($"'{picture.Name}' is not a colour texture.");

    /// <summary>The text of the QR code in RGBA pixels, rows from the bottom up; none when it holds no readable code.</summary>
    public static string? Decode(byte[] pixels, int width, int height)
    {
        if (width < 1 || height < 1 || pixels.Length < width * height * 4)
            throw new ArgumentException($"{pixels.Length} bytes are no {width} x {height} picture.");

        // The reader wants the top row first.
        byte[] topDown = new byte[width * height * 4];
        int row = width * 4;
        for (int y = 0; y < height; y++)
            pixels.AsSpan((height - 1 - y) * row, row).CopyTo(topDown.AsSpan(y * row));

        var reader = new BarcodeReaderGeneric
        {
            Options = new DecodingOptions { PossibleFormats = [BarcodeFormat.QR_CODE], TryHarder = true },
        };
        return reader.Decode(new RGBLuminanceSource(topDown, width, height, RGBLuminanceSource.BitmapFormat.RGBA32))?.Text;
    }
}
