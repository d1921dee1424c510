namespace Engine;

/// <summary>How a sprite fills its renderer: at its own size, or at a given one by stretching or by repeating along x.</summary>
public enum SpriteFit { Natural, Stretched, Tiled }

/// <summary>Draws a sprite. Neighbours in the drawing order that share a texture and a material take one draw call.</summary>
public sealed class SpriteRenderer : Renderer
{
    private const int MaxTiles = 4096;

    /// <summary>The sprite.</summary>
    public Sprite? Sprite;

    /// <summary>The tint.</summary>
    public Color Color = Color.White;

    /// <summary>Whether it is mirrored left to right about its pivot.</summary>
    public bool FlipX;

    /// <summary>Whether it is mirrored top to bottom about its pivot.</summary>
    public bool FlipY;

    /// <summary>How the sprite fills <see cref="Size"/>. A stretched one keeps its border.</summary>
    public SpriteFit Fit;

    private Vector2? size;

    /// <summary>The drawn size in the object's units. Setting it makes a sprite at its natural size a stretched one.</summary>
    public Vector2 Size
    {
        get => (Fit == SpriteFit.Natural ? null : size) ?? Sprite?.Bounds.Size ?? default;
        set => (size, Fit) = (value, Fit == SpriteFit.Natural ? SpriteFit.Stretched : Fit);
    }

    public override Box Bounds
    {
        get
        {
            Rect area = Area;
            return new Box(new Vector3(area.Center * Mirror, 0), new Vector3(area.Size, 0)).Transformed(Transform.LocalToWorld);
        }
    }

    private protected override bool HasContent => Sprite.Exists();

    // Zero stands for no size, so that copying a renderer does not change its fit.
    [Authored("size")]
    internal Vector2 AuthoredSize
    {
        get => Fit == SpriteFit.Natural ? default : size ?? default;
        set
        {
            if (value != default)
                Size = value;
        }
    }

    private Vector2 Mirror => new(FlipX ? -1 : 1, FlipY ? -1 : 1);

    private Rect Area => Sprite is null ? default : Fit == SpriteFit.Natural ? Sprite.Bounds : new Rect(-Sprite.Pivot * Size, Size);

    private protected override void Draw(CommandList list, Material material)
    {
        Sprite sprite = Sprite!;
        if (Fit == SpriteFit.Tiled)
            DrawTiled(list, material, sprite);
        else if (Fit == SpriteFit.Stretched && sprite.Border != default)
            DrawSliced(list, material, sprite);
        else
            DrawQuad(list, material, Area, sprite.UVRect);
    }

    private void DrawTiled(CommandList list, Material material, Sprite sprite)
    {
        Rect area = Area;
        float width = Math.Max(sprite.Bounds.Width, area.Width / MaxTiles);
        for (int i = 0; i * width < area.Width; i++)
        {
            float shown = Math.Min(area.Width / width - i, 1);
            Rect tile = area with { X = area.X + i * width, Width = shown * width };
            DrawQuad(list, material, tile, sprite.UVRect with { Width = shown * sprite.UVRect.Width });
        }
    }

    private void DrawSliced(CommandList list, Material material, Sprite sprite)
    {
        var grid = new SliceGrid(sprite, Area, 1 / sprite.PixelsPerUnit);
        for (int cell = 0; cell < SliceGrid.Cells; cell++)
        {
            if (grid.Area(cell) is { Width: > 0, Height: > 0 } part)
                DrawQuad(list, material, part, grid.Uv(cell));
        }
    }

    private void DrawQuad(CommandList list, Material material, Rect area, Rect uv)
    {
        Matrix4x4 matrix = Transform.LocalToWorld;
        Vector3 right = matrix.X.AsVector3() * Mirror.X, up = matrix.Y.AsVector3() * Mirror.Y;
        Vector3 corner = matrix.Translation + right * area.X + up * area.Y;
        (right, up) = (right * area.Width, up * area.Height);

        Color32 tint = Color;
        Span<Vertex> quad = list.DrawQuads(1, material, Sprite!.Texture, Properties);
        quad[0] = new Vertex(corner, tint, uv.Min);
        quad[1] = new Vertex(corner + up, tint, new Vector2(uv.X, uv.Top));
        quad[2] = new Vertex(corner + up + right, tint, uv.Max);
        quad[3] = new Vertex(corner + right, tint, new Vector2(uv.Right, uv.Y));
    }
}
