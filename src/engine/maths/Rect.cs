namespace Engine;

/// <summary>An upright rectangle, given by its bottom left corner and its size.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The rectangle with the given bottom left corner and size.</summary>
    public Rect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    /// <summary>The right edge.</summary>
    public readonly float Right => X + Width;

    /// <summary>The top edge.</summary>
    public readonly float Top => Y + Height;

    /// <summary>The bottom left corner.</summary>
    public readonly Vector2 Min => new(X, Y);

    /// <summary>The top right corner.</summary>
    public readonly Vector2 Max => new(Right, Top);

    /// <summary>Width and height.</summary>
    public readonly Vector2 Size => new(Width, Height);

    /// <summary>The middle.</summary>
    public readonly Vector2 Center => Min + Size / 2;

    /// <summary>The rectangle between two corners.</summary>
    public static Rect Between(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>Whether the point is inside; the left and bottom edges count, the other two do not.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Top;

    /// <summary>Whether the two share some area; touching edges do not count.</summary>
    public readonly bool Overlaps(Rect other) => other.Right > X && other.X < Right && other.Top > Y && other.Y < Top;

    /// <summary>Whether a ray from a point, in a direction that need not have length 1, passes through the area.</summary>
    internal readonly bool MeetsRay(Vector2 origin, Vector2 direction)
    {
        // Along an axis on which the ray stands still, the distances are infinite, with the signs that give the right answer.
        Vector2 toMin = (Min - origin) / direction, toMax = (Max - origin) / direction;
        Vector2 enter = Vector2.MinNumber(toMin, toMax), leave = Vector2.MaxNumber(toMin, toMax);
        float first = Math.Max(Math.Max(enter.X, enter.Y), 0);
        return float.IsFinite(first) && first <= Math.Min(leave.X, leave.Y);
    }

    /// <summary>The area that the two share, which has no size when they do not overlap.</summary>
    internal readonly Rect Intersect(Rect other)
    {
        Vector2 min = Vector2.Max(Min, other.Min);
        return Between(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    /// <summary>The upright rectangle around this one as a matrix places it, seen along z.</summary>
    internal readonly Rect Transformed(in Matrix4x4 matrix)
    {
        Vector2 size = Vector2.Abs(matrix.X.AsVector2() * Width) + Vector2.Abs(matrix.Y.AsVector2() * Height);
        return new(Vector2.Transform(Center, matrix) - size / 2, size);
    }
}
