namespace Sample.Art;

/// <summary>
/// Something that a layer can show. Pictures are painted only when they are saved, so describing a layer is cheap.
/// </summary>
internal abstract record Resource(string Name)
{
    /// <summary>Flat things are simply blended. Standing things are ordered by how far up the map their centre is.</summary>
    public bool IsFlat { get; init; }
}

internal sealed record Still(string Name, Func<Picture> Paint) : Resource(Name)
{
    public float PixelsPerUnit { get; init; } = Camera.PixelsPerUnit;

    /// <summary>Cuts it to a square of tiles. The paint runs on past the cut, so no seam shows at any zoom.</summary>
    public int? TilesAcross { get; init; }

    public static Still Tile(string name, Func<Vector2, Vector4> colorAt) =>
        new(name, () => Tiles.Paint(0.56f, colorAt)) { IsFlat = true, TilesAcross = 1 };

    public static Still Of(string name, Func<Model> build) => new(name, () => Camera.Shoot(build()));

    public void Save(Output output, string file)
    {
        // A hair more than a tile, against cracks from rounding.
        float cut = TilesAcross * Tiles.HalfSize.Y * PixelsPerUnit + 0.25f ?? float.MaxValue;
        Picture picture = Paint();
        output.Png(file, picture, new { PixelsPerUnit, mipmaps = true, outline = Outline.Around(picture, cut) });
    }
}

/// <summary>A sheet of frames, from the bottom left, that the client plays at twelve a second.</summary>
internal sealed record Reel(string Name, int Width, int Height, int Frames, Func<int, Picture> Paint)
{
    public int Columns => Math.Min(Frames, 2048 / Width);

    public int Rows => (Frames + Columns - 1) / Columns;

    /// <summary>A reel that is one loop, painted by its phase from 0 to 1.</summary>
    public static Animation Loop(string name, int width, int height, int frames, Func<float, Picture> paint) =>
        new(name, new Reel(name, width, height, frames, frame => paint((float)frame / frames)), 0, frames);

    public void Save(Output output, string file)
    {
        var pictures = new Picture[Frames];
        Parallel.For(0, Frames, frame => pictures[frame] = Paint(frame));

        var sheet = new Picture(Columns * Width, Rows * Height);
        for (int frame = 0; frame < Frames; frame++)
        {
            using Picture picture = pictures[frame];
            sheet.Stamp(picture, frame % Columns * Width, (Rows - 1 - frame / Columns) * Height);
        }
        output.Png(file, sheet, new { mipmaps = true });
    }
}

internal sealed record Animation(string Name, Reel Reel, int First, int Count) : Resource(Name);

/// <summary>Other resources of the layer, placed together. Their keys loop after so many seconds.</summary>
internal sealed record Group(string Name, float Seconds, params Member[] Members) : Resource(Name);

internal sealed record Member(Resource Resource, Vector2 Place, params (float Time, Vector2 Place)[] Keys);
