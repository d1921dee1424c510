namespace Engine;

/// <summary>Cuts triangles to an upright rectangle.</summary>
internal static class TriangleClipper
{
    /// <summary>Each of the four edges adds one corner at most; the rest is room for what rounding may add.</summary>
    private const int MostCorners = 16;

    /// <summary>Appends what is inside of triangles whose indices count from a first vertex. Cut ones get new vertices.</summary>
    public static void Append(ReadOnlySpan<int> triangles, int first, Rect clip, Buffer<Vertex> vertices, Buffer<int> indices)
    {
        Span<Vertex> polygon = stackalloc Vertex[MostCorners], spare = stackalloc Vertex[MostCorners];
        for (int i = 0; i < triangles.Length; i += 3)
        {
            (int a, int b, int c) = (first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
            (polygon[0], polygon[1], polygon[2]) = (vertices.Span[a], vertices.Span[b], vertices.Span[c]);
            if (IsInside(polygon[0], clip) && IsInside(polygon[1], clip) && IsInside(polygon[2], clip))
            {
                AddTriangle(indices, a, b, c);
                continue;
            }

            int count = Cut(polygon[..3], spare, 0, clip.X, 1);
            count = Cut(spare[..count], polygon, 0, clip.Right, -1);
            count = Cut(polygon[..count], spare, 1, clip.Y, 1);
            count = Cut(spare[..count], polygon, 1, clip.Top, -1);

            for (int corner = 2; corner < count; corner++)
                AddTriangle(indices, vertices.Count, vertices.Count + corner - 1, vertices.Count + corner);
            polygon[..count].CopyTo(vertices.Append(count));
        }
    }

    private static bool IsInside(in Vertex vertex, Rect clip) => clip.Contains(vertex.Position.AsVector2());

    private static void AddTriangle(Buffer<int> indices, int a, int b, int c)
    {
        Span<int> room = indices.Append(3);
        (room[0], room[1], room[2]) = (a, b, c);
    }

    /// <summary>Keeps the part of a convex polygon on one side of a line across an axis, and counts its corners.</summary>
    private static int Cut(ReadOnlySpan<Vertex> polygon, Span<Vertex> kept, int axis, float edge, int side)
    {
        int count = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            (Vertex from, Vertex to) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            (float fromDepth, float toDepth) = ((from.Position[axis] - edge) * side, (to.Position[axis] - edge) * side);
            if (fromDepth >= 0)
                kept[count++] = from;
            if (fromDepth >= 0 != toDepth >= 0)
                kept[count++] = Blend(from, to, fromDepth / (fromDepth - toDepth));
        }
        return count;
    }

    private static Vertex Blend(in Vertex from, in Vertex to, float share) => new(
        Vector3.Lerp(from.Position, to.Position, share),
        Color.Lerp(from.Color.ToColor(), to.Color.ToColor(), share),
        Vector2.Lerp(from.UV, to.UV, share));
}
