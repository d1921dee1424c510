/*
 * Gives flat outlines their bounds, point distance and overlap test, worked out from the corners
 * that a subclass supplies through CornerCount and LocalCorner. Corner takes them to the world on
 * each call, so a change to the transform or the shape shows at once. DistanceTo serves Contains
 * and circles, while Meets compares two outlines.
 */
namespace Engine;

/// <summary>An area with straight sides. It need not be convex.</summary>
public abstract class OutlineCollider2D : Collider2D
{
    private protected OutlineCollider2D() { }

    public override Vector3 WorldCenter => new(WorldRect.Center, Transform.Position.Z);

    public override Vector3 WorldExtents => new(WorldRect.Size / 2, 0);

    private protected abstract int CornerCount { get; }

    private Rect WorldRect
    {
        get
        {
            Vector2 min = CornerCount > 0 ? Corner(0) : default, max = min;
            for (int i = 1; i < CornerCount; i++)
                (min, max) = (Vector2.Min(min, Corner(i)), Vector2.Max(max, Corner(i)));
            return Rect.Between(min, max);
        }
    }

    private protected abstract Vector2 LocalCorner(int index);

    internal override float DistanceTo(Vector2 point)
    {
        bool inside = false;
        // Stays infinite for an outline without corners, which therefore contains no point.
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < CornerCount; i++)
        {
            Vector2 a = Corner(i), b = Corner(i + 1);
            // Each side that crosses the point's height to its right flips the answer. For a unit
            // box around (0, 0) and that point, only the side at x = 0.5 does, so it is inside.
            // Level sides fail the first test, which also keeps the division from a zero height.
            inside ^= a.Y > point.Y != b.Y > point.Y && point.X < float.Lerp(a.X, b.X, (point.Y - a.Y) / (b.Y - a.Y));
            float along = Maths.Saturate(Vector2.Dot(point - a, b - a) / (b - a).LengthSquared());
            nearest = Math.Min(nearest, Vector2.Distance(point, Vector2.Lerp(a, b, along)));
        }
        return inside ? 0 : nearest;
    }

    /// <summary>Either two sides cross, or one outline lies wholly inside the other.</summary>
    internal bool Meets(OutlineCollider2D other)
    {
        for (int i = 0; i < CornerCount; i++)
        {
            for (int k = 0; k < other.CornerCount; k++)
            {
                if (Cross(Corner(i), Corner(i + 1), other.Corner(k), other.Corner(k + 1)))
                    return true;
            }
        }
        // When no sides cross, one corner of each outline speaks for all of it.
        return CornerCount > 0 && other.CornerCount > 0 && (Contains(other.Corner(0)) || other.Contains(Corner(0)));
    }

    /// <summary>
    /// The remainder closes the outline: a box's Corner(4) is Corner(0). It needs at least one
    /// corner, so callers check the count first.
    /// </summary>
    private Vector2 Corner(int index) => Transform.ToWorld(Center + new Vector3(LocalCorner(index % CornerCount), 0)).AsVector2();

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => IsLeft(a, b, c) != IsLeft(a, b, d) && IsLeft(c, d, a) != IsLeft(c, d, b);

    private static bool IsLeft(Vector2 from, Vector2 to, Vector2 point) => Vector2.Cross(to - from, point - from) > 0;
}

/// <summary>A rectangle that turns and scales with its object.</summary>
public sealed class BoxCollider2D : OutlineCollider2D
{
    /// <summary>The size in local space.</summary>
    [Authored]
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override int CornerCount => 4;

    /// <summary>
    /// Neighbouring indices must share a side: a Size of (2, 1) gives (-1, -0.5), (1, -0.5), (1,
    /// 0.5), (-1, 0.5).
    /// </summary>
    private protected override Vector2 LocalCorner(int index) => Size / 2 * new Vector2(index is 1 or 2 ? 1 : -1, index >= 2 ? 1 : -1);
}

/// <summary>A polygon that turns and scales with its object.</summary>
public sealed class PolygonCollider2D : OutlineCollider2D
{
    /// <summary>The corners in local space, in order around the outline.</summary>
    [Authored]
    public Vector2[] Corners { get; set => field = value ?? []; } = [];

    private protected override int CornerCount => Corners.Length;

    private protected override Vector2 LocalCorner(int index) => Corners[index];
}
