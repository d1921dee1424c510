namespace Sample.Art;

/// <summary>Packs named sprites into one picture, so that the client draws them in one batch.</summary>
/// <param name="width">The picture's width; it grows as high as it must.</param>
/// <param name="pixelsPerUnit">Given for sprites that lie in the world, which are also seen from afar.</param>
internal sealed class Sheet(int width = 512, float? pixelsPerUnit = null) : IDisposable
{
    private const int Gutter = 6;

    private readonly List<(string Name, Picture Picture, int[]? Border)> sprites = [];

    /// <summary>Takes a picture over. The border is the part that does not stretch: left, bottom, right, top.</summary>
    public void Add(string name, Picture picture, int[]? border = null) => sprites.Add((name, picture, border));

    public void Add(string name, Picture picture, int border) => Add(name, picture, [border, border, border, border]);

    public void Save(Output output, string name)
    {
        var placed = new List<(string Name, Picture Picture, int[]? Border, int X, int Y)>();
        int x = Gutter, y = Gutter, height = Gutter;
        foreach ((string spriteName, Picture picture, int[]? border) in sprites.OrderByDescending(sprite => sprite.Picture.Height))
        {
            if (x + picture.Width + Gutter > width)
                (x, y) = (Gutter, height);
            placed.Add((spriteName, picture, border, x, y));
            x += picture.Width + Gutter;
            height = Math.Max(height, y + picture.Height + Gutter);
        }

        var page = new Picture(width, height);
        var cuts = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach ((string spriteName, Picture picture, int[]? border, int left, int bottom) in placed)
        {
            page.Stamp(picture, left, height - bottom - picture.Height);
            cuts.Add(spriteName, new { rect = new[] { left, bottom, picture.Width, picture.Height }, border });
        }
        output.Png(name, page, new { pixelsPerUnit, mipmaps = pixelsPerUnit != null, sprites = cuts });
    }

    public void Dispose() => sprites.ForEach(sprite => sprite.Picture.Dispose());
}
