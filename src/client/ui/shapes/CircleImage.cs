/// <summary>A disc or a ring, whole or in part, cut out of a sprite. Its radius runs from the pivot to the left edge.</summary>
public class CircleImage : BaseImage
{
    // Bounds that keep a wild value from filling the memory with vertices.
    private protected const float MostTurns = 2;
    private const int MostSegments = 4096;

    private protected readonly List<Vector3> innerVertices = [];
    private protected readonly List<Vector3> outterVertices = [];

    /// <summary>The share of a full turn that is drawn, counter-clockwise from the right.</summary>
    [Authored]
    public float fillPercent { get; set => Set(ref field, value); } = 1;

    /// <summary>True for a disc, false for a ring.</summary>
    [Authored]
    public bool fill { get; set => Set(ref field, value); } = true;

    /// <summary>The ring's width.</summary>
    [Authored]
    public float thickness { get; set => Set(ref field, value); } = 5;

    /// <summary>The number of straight pieces in a full turn.</summary>
    [Authored]
    public int segements { get; set => Set(ref field, value); } = 20;

    private protected float Radius => Rectangle.Rect.Width * Rectangle.Pivot.X;

    private protected int Segments => Math.Clamp(segements, 0, MostSegments);

    private protected float AngleStep => MathF.Tau / Segments;

    private protected int RimSteps => fillPercent > 0 ? (int)(Math.Min(fillPercent, MostTurns) * Segments) : 0;

    private protected bool IsWhole => fillPercent >= 1 && RimSteps == Segments;

    /// <summary>With a sprite only the drawn shape is hit; without one, the whole rectangle.</summary>
    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera)
    {
        Rectangle.ScreenToLocal(screenPoint, camera, out Vector2 point);
        return overrideSprite is null || Contains(point, outterVertices, innerVertices);
    }

    /// <summary>By the even-odd rule, so that a ring's hole is outside.</summary>
    internal static bool Contains(Vector2 point, List<Vector3> outer, List<Vector3> inner)
    {
        int crossings = 0;
        RayCrossing(point, inner, ref crossings);
        RayCrossing(point, outer, ref crossings);
        return crossings % 2 == 1;
    }

    /// <summary>Counts the polygon's edges that lie to the right of a point.</summary>
    internal static void RayCrossing(Vector2 point, List<Vector3> polygon, ref int crossings)
    {
        for (int i = 0; i < polygon.Count; i++)
        {
            (Vector3 a, Vector3 b) = (polygon[i], polygon[(i + 1) % polygon.Count]);
            if (a.Y <= point.Y != b.Y <= point.Y && point.X < a.X + (b.X - a.X) * ((point.Y - a.Y) / (b.Y - a.Y)))
                crossings++;
        }
    }

    protected sealed override void OnPopulateMesh(MeshBuilder mesh)
    {
        innerVertices.Clear();
        outterVertices.Clear();
        if (Rectangle.Rect is { Width: > 0, Height: > 0 })
            AddShape(mesh);
    }

    protected override void OnUpdate()
    {
        float half = Rectangle.Rect.Width / 2;
        if (thickness > half)
            thickness = Math.Max(half, 0);
    }

    private protected static Vector2 Polar(float angle, float radius) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    private protected virtual void AddShape(MeshBuilder mesh)
    {
        if (fill)
        {
            AddFan(mesh, 0, []);
            return;
        }

        float angle = 0;
        for (int step = 0; step < RimSteps; step++, angle += AngleStep)
            AddRingStep(mesh, angle);
        JoinRing(mesh, RimSteps, IsWhole);
    }

    /// <summary>A polygon around the pivot. Each spoke has a share of the radius, or all of it when none is given.</summary>
    private protected void AddFan(MeshBuilder mesh, float angle, ReadOnlySpan<float> shares)
    {
        int steps = RimSteps;
        AddPoint(mesh, default);
        for (int step = 0; step < steps; step++, angle += AngleStep)
        {
            float share = step >= shares.Length ? 1 : float.IsFinite(shares[step]) ? shares[step] : 0;
            outterVertices.Add(AddPoint(mesh, Polar(angle, Radius) * share));
            if (step > 0)
                mesh.AddTriangle(step, 0, step + 1);
        }
        if (IsWhole && steps > 0)
            mesh.AddTriangle(steps, 0, 1);
    }

    private protected void AddRingStep(MeshBuilder mesh, float angle)
    {
        innerVertices.Add(AddPoint(mesh, Polar(angle, Radius - thickness)));
        outterVertices.Add(AddPoint(mesh, Polar(angle, Radius)));
    }

    private protected static void JoinRing(MeshBuilder mesh, int steps, bool closes)
    {
        for (int step = 0; step < (closes ? steps : steps - 1); step++)
        {
            (int inner, int nextInner) = (2 * step, 2 * ((step + 1) % steps));
            mesh.AddTriangle(inner + 1, inner, nextInner + 1);
            mesh.AddTriangle(inner, nextInner, nextInner + 1);
        }
    }

    private protected Vector3 AddPoint(MeshBuilder mesh, Vector2 point)
    {
        Rect uv = overrideSprite?.UVRect ?? default;
        mesh.AddVertex(point, Color, uv.Center + uv.Size / Rectangle.Size * point);
        return new(point, 0);
    }
}
