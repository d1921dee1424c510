using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The vertices and triangles of a graphic. Triangles that name a missing or endless vertex are left out.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vertex> vertices = [];
    private readonly List<int> indices = [];

    /// <summary>The number of vertices so far, which is also the index of the next.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>The vertices, to be read or changed in place.</summary>
    internal Span<Vertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    /// <summary>Three for each triangle.</summary>
    internal ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    /// <summary>The rectangle around all triangles, once finished.</summary>
    internal Rect Bounds { get; private set; }

    /// <summary>The vertex at an index.</summary>
    public Vertex this[int index] { get => vertices[index]; set => vertices[index] = value; }

    /// <summary>Removes everything.</summary>
    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    /// <summary>Appends a vertex.</summary>
    public void AddVertex(Vector2 position, Color32 color, Vector2 uv) => vertices.Add(new(new(position, 0), color, uv));

    /// <summary>Appends a triangle by the indices of its vertices.</summary>
    public void AddTriangle(int a, int b, int c) => indices.AddRange(a, b, c);

    /// <summary>Appends a rectangle, from its bottom left corner clockwise; nothing when it has no area.</summary>
    public void AddQuad(Rect area, Rect uv, Color color)
    {
        if (area is not { Width: > 0, Height: > 0 })
            return;

        (int first, Color32 bytes) = (VertexCount, color);
        AddVertex(area.Min, bytes, uv.Min);
        AddVertex(new(area.X, area.Top), bytes, new(uv.X, uv.Top));
        AddVertex(area.Max, bytes, uv.Max);
        AddVertex(new(area.Right, area.Y), bytes, new(uv.Right, uv.Y));
        indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
    }

    /// <summary>Drops the unsound triangles and measures the rest.</summary>
    internal void Finish()
    {
        (Vector2 min, Vector2 max, int kept) = (Vector2.PositiveInfinity, Vector2.NegativeInfinity, 0);
        Span<int> all = CollectionsMarshal.AsSpan(indices);
        for (int i = 0; i < all.Length; i += 3)
        {
            (Vector2 a, Vector2 b, Vector2 c) = (PointAt(all[i]), PointAt(all[i + 1]), PointAt(all[i + 2]));
            if (!float.IsFinite(Vector2.Sum(a + b + c)))
                continue;

            min = Vector2.MinNative(Vector2.MinNative(min, a), Vector2.MinNative(b, c));
            max = Vector2.MaxNative(Vector2.MaxNative(max, a), Vector2.MaxNative(b, c));
            all.Slice(i, 3).CopyTo(all[kept..]);
            kept += 3;
        }
        indices.RemoveRange(kept, indices.Count - kept);
        Bounds = kept > 0 ? Rect.Between(min, max) : default;
    }

    private Vector2 PointAt(int index) => (uint)index < vertices.Count ? Vertices[index].Position.AsVector2() : Vector2.NaN;
}
