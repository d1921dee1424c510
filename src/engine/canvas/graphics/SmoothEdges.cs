namespace Engine;

/// <summary>Fades the outline of the graphic on its object out over a pixel, so that slopes and curves show no steps.</summary>
/// <remarks>Each rebuild tests every edge against every triangle: it is meant for shapes, not for text.</remarks>
public sealed class SmoothEdges : MeshModifier
{
    /// <summary>How far beside an edge it looks for more of the shape, in canvas units.</summary>
    private const float Probe = 0.02f;

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActive)
            return;

        mesh.Finish();
        (int corners, float pixel) = (mesh.Indices.Length, 1 / Math.Abs(Transform.WorldScale.X));
        for (int i = 0; i < corners; i++)
        {
            int triangle = i - i % 3;
            (int from, int to) = (mesh.Indices[i], mesh.Indices[triangle + (i + 1) % 3]);
            (Vector2 a, Vector2 b, Vector2 c) = (Corner(mesh, i), Corner(mesh, triangle + (i + 1) % 3), Corner(mesh, triangle + (i + 2) % 3));
            float turn = Vector2.Cross(b - a, c - a);
            Vector2 outward = Vector2.Normalize(new(b.Y - a.Y, a.X - b.X)) * MathF.CopySign(1, turn);
            if (turn != 0 && !Covers(mesh, corners, (a + b) / 2 + outward * Probe))
                AddFringe(mesh, from, to, outward * pixel);
        }
    }

    private static Vector2 Corner(MeshBuilder mesh, int index) => mesh.Vertices[mesh.Indices[index]].Position.AsVector2();

    // By place and not by shared vertices, since the pieces of a shape may merely touch.
    private static bool Covers(MeshBuilder mesh, int corners, Vector2 point)
    {
        for (int i = 0; i < corners; i += 3)
        {
            (Vector2 a, Vector2 b, Vector2 c) = (Corner(mesh, i) - point, Corner(mesh, i + 1) - point, Corner(mesh, i + 2) - point);
            var sides = new Vector3(Vector2.Cross(a, b), Vector2.Cross(b, c), Vector2.Cross(c, a));
            if (sides != default && (Vector3.GreaterThanOrEqualAll(sides, default) || Vector3.LessThanOrEqualAll(sides, default)))
                return true;
        }
        return false;
    }

    private static void AddFringe(MeshBuilder mesh, int from, int to, Vector2 width)
    {
        int first = mesh.VertexCount;
        foreach (Vertex inner in (ReadOnlySpan<Vertex>)[mesh[from], mesh[to]])
            mesh.AddVertex(inner.Position.AsVector2() + width, inner.Color with { A = 0 }, inner.UV);
        mesh.AddTriangle(from, first, to);
        mesh.AddTriangle(to, first, first + 1);
    }
}
