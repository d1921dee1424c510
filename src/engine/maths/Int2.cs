namespace Engine;

/// <summary>A pair of integers: a tile, a cell, a size in pixels.</summary>
public record struct Int2(int X, int Y)
{
    /// <summary>The sum, part by part.</summary>
    public static Int2 operator +(Int2 a, Int2 b) => new(a.X + b.X, a.Y + b.Y);

    /// <summary>The difference, part by part.</summary>
    public static Int2 operator -(Int2 a, Int2 b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>The same pair as floats.</summary>
    public readonly Vector2 ToVector2() => new(X, Y);

    public override readonly string ToString() => $"({X}, {Y})";
}
