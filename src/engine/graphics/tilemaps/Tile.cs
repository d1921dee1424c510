namespace Engine;

/// <summary>What a <see cref="Tilemap"/> can paint into a cell. One that is no <see cref="Tile"/> draws nothing by itself.</summary>
public abstract class TileBase : Asset;

/// <summary>A sprite to paint into cells, centred on each and moved, turned or scaled by its transform.</summary>
/// <remarks>A cell keeps the transform that the tile had when it was painted, so one tile can sit differently in each cell.</remarks>
public sealed class Tile : TileBase
{
    /// <summary>The picture; none paints the cell with nothing to show.</summary>
    public Sprite? Sprite;

    /// <summary>The tint.</summary>
    public Color Color = Color.White;

    /// <summary>Where the sprite sits in the cell, relative to the cell's middle. Painting copies it into the cell.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Where the sprite's centre sits relative to the cell's middle: the translation of <see cref="Transform"/>.</summary>
    [Authored]
    public Vector3 Offset { get => Transform.Translation; set => Transform = Transform with { Translation = value }; }

    /// <summary>A new tile with the same sprite, tint and transform.</summary>
    public Tile Copy() => new() { Name = Name, Sprite = Sprite, Color = Color, Transform = Transform };
}
