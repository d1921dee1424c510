namespace Engine;

/// <summary>The nine cells of a sprite that is stretched over an area while its border keeps its size.</summary>
internal readonly struct SliceGrid
{
    public const int Cells = 9;

    // The four lines that bound the columns, and the rows.
    private readonly (Vector4 X, Vector4 Y) stops;
    private readonly (Vector4 X, Vector4 Y) uvStops;

    public SliceGrid(Sprite sprite, Rect area, float unitsPerPixel)
    {
        (Vector2 low, Vector2 high) = (sprite.Border.AsVector2(), new Vector2(sprite.Border.Z, sprite.Border.W));

        // Borders that do not fit shrink until they meet.
        Vector2 scale = Vector2.MinNumber(new Vector2(unitsPerPixel), Vector2.Abs(area.Size) / (low + high));
        Vector2 texel = sprite.UVRect.Size / sprite.Rect.Size;
        stops = Stops(area, low * scale, high * scale);
        uvStops = Stops(sprite.UVRect, low * texel, high * texel);
    }

    public Rect Area(int cell) => Cell(stops, cell);

    public Rect Uv(int cell) => Cell(uvStops, cell);

    private static (Vector4, Vector4) Stops(Rect whole, Vector2 low, Vector2 high) =>
        (new(whole.X, whole.X + low.X, whole.Right - high.X, whole.Right), new(whole.Y, whole.Y + low.Y, whole.Top - high.Y, whole.Top));

    private static Rect Cell((Vector4 X, Vector4 Y) lines, int cell) =>
        Rect.Between(new(lines.X[cell % 3], lines.Y[cell / 3]), new(lines.X[cell % 3 + 1], lines.Y[cell / 3 + 1]));
}
