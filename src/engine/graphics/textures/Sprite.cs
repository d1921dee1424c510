namespace Engine;

/// <summary>A rectangle of a texture, with a size and an origin in the world.</summary>
public sealed class Sprite : Asset
{
    internal const float DefaultPixelsPerUnit = 100;

    /// <summary>Makes a sprite of a whole texture, with its pivot in the middle.</summary>
    public Sprite(Texture texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f)) { }

    /// <summary>Makes a sprite of a rectangle of a texture, given in pixels from the bottom left.</summary>
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        if (!(pixelsPerUnit > 0))
            throw new ArgumentException("A sprite's pixels per unit must be above 0.");
        if (rect is not { X: >= 0, Y: >= 0, Width: > 0, Height: > 0 } || rect.Right > texture.Width || rect.Top > texture.Height)
            throw new ArgumentException($"The sprite's rectangle does not fit its texture of {texture.Width} x {texture.Height}.");

        var textureSize = new Vector2(texture.Width, texture.Height);
        (Name, Texture, Rect, Pivot, PixelsPerUnit, Border) = (texture.Name, texture, rect, pivot, pixelsPerUnit, border);
        UVRect = new Rect(rect.Min / textureSize, rect.Size / textureSize);
        Bounds = new Rect(-pivot * rect.Size / pixelsPerUnit, rect.Size / pixelsPerUnit);
    }

    /// <summary>The texture that it is part of.</summary>
    public Texture Texture { get; }

    /// <summary>Its place in the texture, in pixels from the bottom left.</summary>
    public Rect Rect { get; }

    /// <summary>Its origin, from (0, 0) at the bottom left to (1, 1) at the top right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many of its pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The left, bottom, right and top margins that keep their size when it is sliced, in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Its place in the texture, in texture coordinates.</summary>
    public Rect UVRect { get; }

    /// <summary>Its rectangle in world units, around the pivot.</summary>
    public Rect Bounds { get; }

    /// <summary>The corners of its geometry in world units, around the pivot.</summary>
    internal Vector2[] Vertices => Array.ConvertAll(Corners, corner => Bounds.Min + corner * Bounds.Size);

    /// <summary>The texture coordinates of <see cref="Vertices"/>.</summary>
    internal Vector2[] UVs => Array.ConvertAll(Corners, corner => UVRect.Min + corner * UVRect.Size);

    /// <summary>Three indices into <see cref="Vertices"/> for each triangle.</summary>
    internal int[] Triangles => [.. Enumerable.Range(1, Corners.Length - 2).SelectMany(i => new[] { 0, i, i + 1 })];

    /// <summary>A convex polygon around what is visible, in fractions of the rectangle. It spares drawing empty corners.</summary>
    internal Vector2[]? Outline { get; init; }

    private Vector2[] Corners => Outline ?? [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
}
