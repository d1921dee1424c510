using System.Buffers;

namespace Sample.Art;

/// <summary>Which triangle of a model is nearest at each pixel, seen from one direction without perspective.</summary>
internal sealed class DepthMap : IDisposable
{
    private const float Nothing = float.MinValue;

    private readonly List<Triangle> triangles;
    private readonly Matrix4x4 toPixels;
    private readonly int left, top, width, height;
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
        hits.AsSpan(0, width * height).Fill(new Hit(Nothing, 0, 0, 0));
        for (int index = 0; index < triangles.Count; index++)
            Draw(index);
    }

    public static (Vector3 Low, Vector3 High) Extent(List<Triangle> triangles, Matrix4x4 projection)
    {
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
        return DepthAt((int)Floor(pixel.X), (int)Floor(pixel.Y)) > pixel.Z;
    }

    /// <summary>The surface at a pixel that has one.</summary>
    public (Vertex Vertex, Finish Finish) SurfaceAt(int x, int y)
    {
        (_, int index, float b, float c) = hits[x - left + (y - top) * width];
        Triangle triangle = triangles[index];
        Vector3 point = triangle.A.Point * (1 - b - c) + triangle.B.Point * b + triangle.C.Point * c;
        Vector3 normal = triangle.A.Normal * (1 - b - c) + triangle.B.Normal * b + triangle.C.Normal * c;
        return (new Vertex(point, Vector3.Normalize(normal)), triangle.Finish);
    }

    public void Dispose() => ArrayPool<Hit>.Shared.Return(hits);

    private static (Vector3, Vector3, Vector3) Project(in Triangle triangle, in Matrix4x4 by) =>
        (Vector3.Transform(triangle.A.Point, by), Vector3.Transform(triangle.B.Point, by), Vector3.Transform(triangle.C.Point, by));

    private void Draw(int index)
    {
        // A little slack, so that rounding leaves no pinholes between neighbours.
        const float Slack = -0.001f;

        (Vector3 a, Vector3 b, Vector3 c) = Project(triangles[index], toPixels);
        Vector3 toB = b - a, toC = c - a, low = Vector3.MinNative(a, Vector3.MinNative(b, c)), high = Vector3.MaxNative(a, Vector3.MaxNative(b, c));
        float area = toB.X * toC.Y - toB.Y * toC.X;
        if (Abs(area) < 0.001f)
            return;

        for (int y = (int)Ceiling(low.Y - 0.5f); y + 0.5f <= high.Y; y++)
        {
            for (int x = (int)Ceiling(low.X - 0.5f); x + 0.5f <= high.X; x++)
            {
                float across = (x + 0.5f - a.X) / area, down = (y + 0.5f - a.Y) / area;
                float shareB = across * toC.Y - down * toC.X, shareC = down * toB.X - across * toB.Y;
                if (shareB < Slack || shareC < Slack || 1 - shareB - shareC < Slack)
                    continue;

                float depth = a.Z + shareB * toB.Z + shareC * toC.Z;
                ref Hit hit = ref hits[x - left + (y - top) * width];
                if (depth > hit.Depth)
                    hit = new Hit(depth, index, shareB, shareC);
            }
        }
    }

    private readonly record struct Hit(float Depth, int Triangle, float ShareB, float ShareC);
}
