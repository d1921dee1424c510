namespace Engine;

/// <summary>A box whose edges run along the axes.</summary>
public record struct Box(Vector3 Center, Vector3 Size)
{
    /// <summary>The corner with the lowest coordinates.</summary>
    public readonly Vector3 Min => Center - Size / 2;

    /// <summary>The corner with the highest coordinates.</summary>
    public readonly Vector3 Max => Center + Size / 2;

    /// <summary>The box between two corners.</summary>
    public static Box Between(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>Whether the point is inside or on a face.</summary>
    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), Size / 2);

    /// <summary>The smallest box that holds this one after a matrix has moved it.</summary>
    public readonly Box Transformed(in Matrix4x4 matrix) => new(
        Vector3.Transform(Center, matrix),
        (Vector4.Abs(matrix.X * Size.X) + Vector4.Abs(matrix.Y * Size.Y) + Vector4.Abs(matrix.Z * Size.Z)).AsVector3());

    /// <summary>The smallest box that holds the points; an empty one at the origin when there are none.</summary>
    internal static Box Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;

        (Vector3 min, Vector3 max) = (points[0], points[0]);
        foreach (Vector3 point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return Between(min, max);
    }
}
