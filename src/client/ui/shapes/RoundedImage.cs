/// <summary>An image with its corners rounded off.</summary>
public sealed class RoundedImage : Image
{
    private const int MinTriangleNum = 1;
    private const int MaxTriangleNum = 20;

    /// <summary>The corners' radius, of which at most half the shorter side is used.</summary>
    [Authored]
    public float Radius { get; set => Set(ref field, value); }

    /// <summary>The triangles in each corner, from 1 to 20.</summary>
    [Authored]
    public int TriangleNum { get; set => Set(ref field, value); }

    /// <summary>The left, middle and right strips, as triangles.</summary>
    private static ReadOnlySpan<int> Strips => [1, 0, 3, 1, 3, 4, 5, 2, 6, 5, 6, 9, 8, 7, 10, 8, 10, 11];

    /// <summary>The vertices that the corners turn around, counter-clockwise from the top right.</summary>
    private static ReadOnlySpan<int> CornerCenters => [7, 3, 4, 8];

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        Rect area = Rectangle.Rect;
        // Besides having nothing to draw, an empty area would make AddPoint divide by zero.
        if (area is not { Width: > 0, Height: > 0 })
            return;

        // At half the shorter side two corners meet: in a 100 by 40 area a Radius of 30 becomes
        // 20, so high equals low and the side strips have no height. A negative or not-a-number
        // Radius becomes 0.
        float radius = Share.Within(Radius, 0, Math.Min(area.Width, area.Height) / 2);
        (float left, float right, float low, float high) = (area.X + radius, area.Right - radius, area.Y + radius, area.Top - radius);
        // The order of these calls fixes the indices in Strips and CornerCenters: 0-1, 2-5, 6-9
        // and 10-11, from left to right and downwards in each column. They count from 0, so the
        // mesh must start empty.
        AddColumn(mesh, area.X, high, low);
        AddColumn(mesh, left, area.Top, high, low, area.Y);
        AddColumn(mesh, right, area.Top, high, low, area.Y);
        AddColumn(mesh, area.Right, high, low);
        for (int i = 0; i < Strips.Length; i += 3)
            mesh.AddTriangle(Strips[i], Strips[i + 1], Strips[i + 2]);

        for (int corner = 0; corner < CornerCenters.Length; corner++)
            AddCorner(mesh, corner, radius);
    }

    private void AddCorner(MeshBuilder mesh, int corner, float radius)
    {
        (int center, int triangles) = (CornerCenters[corner], Math.Clamp(TriangleNum, MinTriangleNum, MaxTriangleNum));
        // Corner 1 with 3 triangles gets rim points at 90, 120, 150 and 180 degrees, one more than
        // its triangles.
        for (int i = 0; i <= triangles; i++)
        {
            (float sin, float cos) = float.SinCosPi((corner + i / (float)triangles) / 2);
            AddPoint(mesh, mesh[center].Position.AsVector2() + new Vector2(cos, sin) * radius);
            // The newest point comes before the previous one, which gives the same clockwise
            // winding as Strips.
            if (i > 0)
                mesh.AddTriangle(center, mesh.VertexCount - 1, mesh.VertexCount - 2);
        }
    }

    private void AddColumn(MeshBuilder mesh, float x, params ReadOnlySpan<float> heights)
    {
        foreach (float y in heights)
            AddPoint(mesh, new(x, y));
    }

    private void AddPoint(MeshBuilder mesh, Vector2 point)
    {
        (Rect area, Rect uv) = (Rectangle.Rect, Sprite?.UVRect ?? default);
        // Maps the point's relative place in the rectangle onto the sprite's UV rectangle, so the
        // corners continue the strips' picture without a seam.
        mesh.AddVertex(point, Color, uv.Min + (point - area.Min) / area.Size * uv.Size);
    }
}
