namespace Tests;

/// <summary>Makes small pictures for tests, and compares colours that went through the GPU.</summary>
internal static class Pictures
{
    /// <summary>A picture whose pixels a function gives, counted from the bottom left.</summary>
    public static Picture Paint(int width, int height, Func<int, int, Color32> colorAt)
    {
        var picture = new Picture(width, height, new byte[width * height * 4]);
        for (int i = 0; i < picture.Pixels.Length; i++)
            picture.Pixels[i] = colorAt(i % width, i / width);
        return picture;
    }

    /// <summary>The PNG file of one flat colour.</summary>
    public static byte[] Png(int width, int height, Color32 color) => Paint(width, height, (_, _) => color).ToPng();

    /// <summary>Whether red, green and blue each differ by no more than a tolerance.</summary>
    public static bool IsNear(this Color32 a, Color32 b, int tolerance = 3) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
