namespace Engine;

/// <summary>How a sprite covers a rectangle: stretched whole, with its border kept, or sliced and cut off part of the way.</summary>
public enum ImageMode { Plain, Sliced, Filled }

/// <summary>A side of a rectangle.</summary>
public enum Side { Left, Right, Bottom, Top }

/// <summary>Shows a sprite, or without one a rectangle of plain colour.</summary>
public class Image : Graphic, IPreferredSize
{
    /// <summary>The sprite.</summary>
    [Authored]
    public Sprite? Sprite { get; set => SetAll(ref field, value); }

    /// <summary>How the sprite covers the rectangle. Slicing a sprite that has no border just stretches it.</summary>
    [Authored]
    public ImageMode Mode { get; set => Set(ref field, value); } = ImageMode.Sliced;

    /// <summary>The share of a filled image that shows, from 0 to 1.</summary>
    [Authored]
    public float Fill { get; set => Set(ref field, Maths.Saturate(value)); } = 1;

    /// <summary>The side that a filled image grows from.</summary>
    [Authored]
    public Side FillFrom { get; set => Set(ref field, value); }

    /// <summary>Whether the picture shrinks within the rectangle to keep the sprite's proportions.</summary>
    [Authored]
    public bool KeepsAspect { get; set => Set(ref field, value); }

    /// <summary>Whether the picture keeps the sprite's proportions by overflowing the rectangle and being cut off, as a backdrop does.</summary>
    [Authored]
    public bool Crops { get; set => Set(ref field, value); }

    /// <summary>The sprite's own width.</summary>
    public float PreferredWidth => NaturalSize.X;

    /// <summary>The sprite's own height.</summary>
    public float PreferredHeight => NaturalSize.Y;

    public override Texture? MainTexture => Sprite?.Texture;

    private Vector2 NaturalSize => Sprite is null ? default : Sprite.Rect.Size * UnitsPerPixel(Sprite);

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        Rect area = Rectangle.Rect;
        if (area is not { Width: > 0, Height: > 0 })
            return;

        if ((KeepsAspect || Crops) && Sprite is not null)
        {
            Vector2 scale = area.Size / Sprite.Rect.Size;
            Vector2 size = Sprite.Rect.Size * (Crops ? Math.Max(scale.X, scale.Y) : Math.Min(scale.X, scale.Y));
            area = new(-size * Rectangle.Pivot, size);
        }

        Rect visible = Crops ? Rectangle.Rect : area;
        Rect shown = Mode == ImageMode.Filled ? FilledPart(visible) : visible;
        if (Mode == ImageMode.Plain || Sprite is null || Sprite.Border == default)
            AddPart(mesh, area, Sprite?.UVRect ?? new(0, 0, 1, 1), shown);
        else
            AddSlices(mesh, area, Sprite, shown);
    }

    private float UnitsPerPixel(Sprite sprite) =>
        (Canvas?.Root.SpritePixelsPerUnit ?? Sprite.DefaultPixelsPerUnit) / sprite.PixelsPerUnit;

    private Rect FilledPart(Rect area) => FillFrom switch
    {
        Side.Right => area with { X = area.Right - area.Width * Fill, Width = area.Width * Fill },
        Side.Bottom => area with { Height = area.Height * Fill },
        Side.Top => area with { Y = area.Top - area.Height * Fill, Height = area.Height * Fill },
        _ => area with { Width = area.Width * Fill },
    };

    private void AddSlices(MeshBuilder mesh, Rect area, Sprite sprite, Rect shown)
    {
        var grid = new SliceGrid(sprite, area, UnitsPerPixel(sprite));
        for (int cell = 0; cell < SliceGrid.Cells; cell++)
            AddPart(mesh, grid.Area(cell), grid.Uv(cell), shown);
    }

    private void AddPart(MeshBuilder mesh, Rect area, Rect uv, Rect shown)
    {
        (Rect part, Vector2 uvPerUnit) = (area.Intersect(shown), uv.Size / area.Size);
        mesh.AddQuad(part, new(uv.Min + (part.Min - area.Min) * uvPerUnit, part.Size * uvPerUnit), Color);
    }
}
