using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Draws a band through points, turned to the camera. The material's texture is stretched once along it.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>How many times its width a sharp corner may stick out.</summary>
    private const float MitreLimit = 2;

    /// <summary>The width at the first point, in world units.</summary>
    public float StartWidth = 1;

    /// <summary>The width at the last point, in world units.</summary>
    public float EndWidth = 1;

    /// <summary>The colour at the first point.</summary>
    public Color StartColor = Color.White;

    /// <summary>The colour at the last point.</summary>
    public Color EndColor = Color.White;

    /// <summary>Whether the points are in the object's own space, not in the world.</summary>
    public bool Local;

    /// <summary>The points, in order. Change the list as you like.</summary>
    [Authored]
    public List<Vector3> Points { get; set => field = value ?? []; } = [];

    public override Box Bounds
    {
        get
        {
            Box box = Box.Around(CollectionsMarshal.AsSpan(Points));
            box = Local ? box.Transformed(Transform.LocalToWorld) : box;
            return box with { Size = box.Size + new Vector3(Math.Max(StartWidth, EndWidth) * MitreLimit) };
        }
    }

    private protected override bool HasContent => Points.Count > 1;

    private protected override void Draw(CommandList list, Material material)
    {
        using var scratch = Scratch<Vector3>.Rent();
        List<Vector3> points = scratch.Items;
        float length = CollectDistinct(points);
        if (points.Count < 2)
            return;

        Vector3 forward = Camera.Current?.Transform.Forward ?? Vector3.UnitZ;
        Span<Vertex> quads = list.DrawQuads(points.Count - 1, material, null, Properties);
        float travelled = 0;
        for (int i = 0; i < points.Count; i++)
        {
            travelled += i > 0 ? Vector3.Distance(points[i - 1], points[i]) : 0;
            float along = travelled / length;
            Vector3 side = SideAt(points, i, forward) * (float.Lerp(StartWidth, EndWidth, along) / 2);
            Color32 color = Color.Lerp(StartColor, EndColor, along);
            var right = new Vertex(points[i] - side, color, new Vector2(along, 0));
            var left = new Vertex(points[i] + side, color, new Vector2(along, 1));
            if (i > 0)
                (quads[4 * i - 2], quads[4 * i - 1]) = (left, right);
            if (i < points.Count - 1)
                (quads[4 * i], quads[4 * i + 1]) = (right, left);
        }
    }

    /// <summary>Lists the points in the world, without those that repeat their neighbour, and gives the line's length.</summary>
    private float CollectDistinct(List<Vector3> distinct)
    {
        float length = 0;
        foreach (Vector3 given in Points)
        {
            Vector3 point = Local ? Transform.ToWorld(given) : given;
            if (distinct.Count > 0 && Maths.Direction(point - distinct[^1]) == default)
                continue;
            length += distinct.Count > 0 ? Vector3.Distance(point, distinct[^1]) : 0;
            distinct.Add(point);
        }
        return length;
    }

    private static Vector3 SideAt(List<Vector3> points, int i, Vector3 forward)
    {
        (int from, int to) = (Math.Max(i, 1), Math.Min(i + 1, points.Count - 1));
        Vector3 before = Maths.Direction(Vector3.Cross(forward, points[from] - points[from - 1]));
        Vector3 after = Maths.Direction(Vector3.Cross(forward, points[to] - points[to - 1]));
        Vector3 mitre = Maths.Direction(before + after);
        return mitre == default ? before : mitre / Math.Max(Vector3.Dot(mitre, before), 1 / MitreLimit);
    }
}
