/*
 * Keeps, for each pixel, the nearest triangle of a model and the place on it that was hit. The
 * constructor measures the projected model, rents a grid of that size, clears it and draws the
 * triangles into it one by one. After that the grid is only read: DepthAt and Hides compare
 * depths, and SurfaceAt rebuilds the point and normal. Camera holds two such maps, one from the
 * viewer and one from the sun.
 */
using System.Buffers;

namespace Sample.Art;

/// <summary>Which triangle of a model is nearest at each pixel, seen from one direction without perspective.</summary>
internal sealed class DepthMap : IDisposable
{
    /// <summary>
    /// Lower than the depth of a real surface, so the first triangle at a pixel wins and an empty
    /// pixel hides nothing.
    /// </summary>
    public const float Nothing = float.MinValue;

    /// <summary>
    /// Hits refer to this list by index, so it must not be reordered or shortened while the map is
    /// in use.
    /// </summary>
    private readonly List<Triangle> triangles;
    private readonly Matrix4x4 toPixels;
    private readonly int left, top, width, height;
    /// <summary>
    /// Row by row from left and top. The rented array may be longer than width times height.
    /// </summary>
    private readonly Hit[] hits;

    /// <param name="triangles">What is seen.</param>
    /// <param name="toPixels">Gives x and y in pixels, and a z that grows towards the viewer.</param>
    public DepthMap(List<Triangle> triangles, Matrix4x4 toPixels)
    {
        (this.triangles, this.toPixels) = (triangles, toPixels);
        (Vector3 low, Vector3 high) = Extent(triangles, toPixels);
        (left, top) = ((int)Floor(low.X), (int)Floor(low.Y));
        (width, height) = ((int)Ceiling(high.X) - left + 1, (int)Ceiling(high.Y) - top + 1);
        hits = ArrayPool<Hit>.Shared.Rent(width * height);
        // A rented array can hold old data, so it must be cleared before drawing.
        hits.AsSpan(0, width * height).Fill(new Hit(Nothing, 0, 0, 0));
        for (int index = 0; index < triangles.Count; index++)
            Draw(index);
    }

    public static (Vector3 Low, Vector3 High) Extent(List<Triangle> triangles, Matrix4x4 projection)
    {
        // With no triangles these come back as they are, low above high.
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (Triangle triangle in triangles)
        {
            (Vector3 a, Vector3 b, Vector3 c) = Project(triangle, projection);
            low = Vector3.MinNative(Vector3.MinNative(low, a), Vector3.MinNative(b, c));
            high = Vector3.MaxNative(Vector3.MaxNative(high, a), Vector3.MaxNative(b, c));
        }
        return (low, high);
    }

    public float DepthAt(int x, int y) =>
        (uint)(x - left) < width && (uint)(y - top) < height ? hits[x - left + (y - top) * width].Depth : Nothing;

    /// <summary>Whether something lies between a point and the viewer.</summary>
    public bool Hides(Vector3 point)
    {
        Vector3 pixel = Vector3.Transform(point, toPixels);
        // Floor, as a plain cast would round -0.5 up to pixel 0. A point at the same depth as the
        // surface does not count as hidden.
        return DepthAt((int)Floor(pixel.X), (int)Floor(pixel.Y)) > pixel.Z;
    }

    /// <summary>The surface at a pixel that has one.</summary>
    public (Vertex Vertex, Finish Finish) SurfaceAt(int x, int y)
    {
        (_, int index, float b, float c) = hits[x - left + (y - top) * width];
        // Nothing is checked here: ask DepthAt first, as Camera does. An empty pixel would wrongly
        // point to triangle 0.
        Triangle triangle = triangles[index];
        Vector3 point = triangle.A.Point * (1 - b - c) + triangle.B.Point * b + triangle.C.Point * c;
        Vector3 normal = triangle.A.Normal * (1 - b - c) + triangle.B.Normal * b + triangle.C.Normal * c;
        // Blending unit normals shortens them, hence the normalising.
        return (new Vertex(point, Vector3.Normalize(normal)), triangle.Finish);
    }

    /// <summary>
    /// The grid goes back to the pool for others to use, so dispose once and read nothing
    /// afterwards.
    /// </summary>
    public void Dispose() => ArrayPool<Hit>.Shared.Return(hits);

    private static (Vector3, Vector3, Vector3) Project(in Triangle triangle, in Matrix4x4 by) =>
        (Vector3.Transform(triangle.A.Point, by), Vector3.Transform(triangle.B.Point, by), Vector3.Transform(triangle.C.Point, by));

    private void Draw(int index)
    {
        // A little slack, so that rounding leaves no pinholes between neighbours.
        const float Slack = -0.001f;

        (Vector3 a, Vector3 b, Vector3 c) = Project(triangles[index], toPixels);
        Vector3 toB = b - a, toC = c - a;
        Vector3 low = Vector3.MinNative(a, Vector3.MinNative(b, c)), high = Vector3.MaxNative(a, Vector3.MaxNative(b, c));
        // Twice the area, with a sign that depends on the winding. Slope divides by it, so
        // triangles of both windings are drawn.
        float area = toB.X * toC.Y - toB.Y * toC.X;
        // Seen edge-on, a triangle covers next to nothing, and dividing by its area would blow up
        // the slopes.
        if (Abs(area) < 0.001f)
            return;

        // The shares of the three corners, and the depth, all change evenly across the triangle.
        Vector4 Slope(float shareB, float shareC) =>
            new Vector4(-shareB - shareC, shareB, shareC, shareB * toB.Z + shareC * toC.Z) / area;
        // Change per pixel to the right and down. With corners (0,0), (4,0) and (0,4), a step
        // right takes 0.25 from A and gives it to B.
        Vector4 across = Slope(toC.Y, -toB.Y), down = Slope(-toC.X, toB.X);
        // Only pixels whose centre lies in range: 2.2 to 5.6 gives first 2 and count 4. A sliver
        // between two centres gives 0, which skips the loop.
        int first = (int)Ceiling(low.X - 0.5f), count = (int)Floor(high.X - 0.5f) - first + 1;
        for (int y = (int)Ceiling(low.Y - 0.5f); count > 0 && y + 0.5f <= high.Y; y++)
        {
            // Starts each row afresh from corner A, so rounding errors do not build up from row to
            // row.
            Vector4 at = new Vector4(1, 0, 0, a.Z) + across * (first + 0.5f - a.X) + down * (y + 0.5f - a.Y);
            foreach (ref Hit hit in hits.AsSpan(first - left + (y - top) * width, count))
            {
                // One test for lying inside all three edges and being nearer than what is there.
                // At equal depth the earlier triangle stays.
                if (Vector4.GreaterThanAll(at, new Vector4(Slack, Slack, Slack, hit.Depth)))
                    hit = new Hit(at.W, index, at.Y, at.Z);
                at += across;
            }
        }
    }

    /// <summary>
    /// The share of A is not kept, as it is 1 less the other two.
    /// </summary>
    private readonly record struct Hit(float Depth, int Triangle, float ShareB, float ShareC);
}
