/// <summary>Recolours the graphic on its object from bottom to top.</summary>
public sealed class GradientEffect : MeshModifier
{
    /// <summary>The colour of the highest vertex.</summary>
    [Authored]
    public Color32 topColor { get; set { field = value; SetVerticesDirty(); } } = Color32.White;

    /// <summary>The colour of the lowest vertex.</summary>
    [Authored]
    public Color32 bottomColor { get; set { field = value; SetVerticesDirty(); } } = new(0, 0, 0);

    /// <summary>The share of the height at which the colours are half mixed; 0 shows only the bottom's, 1 only the top's.</summary>
    [Authored]
    public float center { get; set { field = value; SetVerticesDirty(); } } = 0.5f;

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActive)
            return;

        (float bottom, float top) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (Vertex vertex in mesh.Vertices)
            (bottom, top) = (Math.Min(bottom, vertex.Position.Y), Math.Max(top, vertex.Position.Y));
        foreach (ref Vertex vertex in mesh.Vertices)
            vertex.Color = CenterColor(bottomColor, topColor, Maths.Saturate((vertex.Position.Y - bottom) / (top - bottom)));
    }

    private static Color32 Mix(Color32 from, Color32 to, float share)
    {
        share = Maths.Saturate(share);
        return new(Channel(from.R, to.R), Channel(from.G, to.G), Channel(from.B, to.B), Channel(from.A, to.A));

        byte Channel(byte a, byte b) => (byte)(a + (b - a) * share);
    }

    private Color32 CenterColor(Color32 bottom, Color32 top, float time)
    {
        Color32 middle = Mix(bottom, top, 0.5f);
        return center switch
        {
            0 => bottom,
            1 => top,
            _ when time < center => Mix(bottom, middle, time / center),
            _ => Mix(middle, top, (time - center) / (1 - center)),
        };
    }
}
