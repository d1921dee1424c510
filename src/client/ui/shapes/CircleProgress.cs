/// <summary>An arc with rounded ends that covers a share of a ring.</summary>
public sealed class CircleProgress : CircleImage
{
    private const int HalfTurn = 180;
    private const float RadiansPerDegree = MathF.PI / HalfTurn;

    [Authored(nameof(Percentage))]
    private float _percentage;

    [Authored]
    private float _minPercentage;

    [Authored]
    private float _maxPercentage = 1;

    /// <summary>The points in each rounded end; 0 for flat ends.</summary>
    [Authored]
    public int SemiSegments { get; set => Set(ref field, value); } = 9;

    /// <summary>Whether the arc is centred on the start angle, instead of beginning there.</summary>
    [Authored]
    public bool Surround { get; set => Set(ref field, value); }

    /// <summary>In degrees, counter-clockwise from the right.</summary>
    [Authored]
    public int StartAngle { get; set => Set(ref field, value); }

    /// <summary>The share of the ring that is drawn, held to the template's bounds.</summary>
    public float Percentage { get => _percentage; set => Set(ref _percentage, Share.Within(value, _minPercentage, _maxPercentage)); }

    protected override void OnCreate() => fill = false;

    private protected override void AddShape(MeshBuilder mesh)
    {
        _percentage = Share.Within(_percentage, _minPercentage, _maxPercentage);
        float sweep = Math.Min(_percentage, MostTurns) * MathF.Tau;
        float start = StartAngle * RadiansPerDegree - (Surround ? sweep / 2 : 0);
        int steps = (int)MathF.Ceiling(sweep / AngleStep);

        float offset = 0;
        for (int step = 0; step < steps; step++, offset = Math.Min(sweep, offset + AngleStep))
            AddRingStep(mesh, start + offset);
        JoinRing(mesh, steps, closes: _percentage == 1);
        if (_percentage != 1 && steps > 0)
            AddCaps(mesh, start, start + offset);
    }

    // The ring stops up to a step short of the end. The end's fan covers that stretch too.
    private void AddCaps(MeshBuilder mesh, float start, float end)
    {
        int points = Math.Clamp(SemiSegments, 0, HalfTurn - 1);
        (float capRadius, float step) = (thickness / 2, HalfTurn / (points + 1) * RadiansPerDegree);
        (Vector2 startCenter, Vector2 endCenter) = (Polar(start, Radius - capRadius), Polar(end, Radius - capRadius));
        (int lastInner, int startRim, int endRim) = (mesh.VertexCount - 2, 1, mesh.VertexCount - 1);
        for (int i = 1; i <= points; i++)
        {
            int next = mesh.VertexCount;
            AddPoint(mesh, startCenter + Polar(start - step * i, capRadius));
            AddPoint(mesh, endCenter + Polar(end + step * i, capRadius));
            mesh.AddTriangle(0, startRim, next);
            mesh.AddTriangle(lastInner, next + 1, endRim);
            (startRim, endRim) = (next, next + 1);
        }
    }
}
