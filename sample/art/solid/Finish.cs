namespace Sample.Art;

/// <summary>The unlit colour of a surface, given a point on it and its normal. A colour is a finish.</summary>
internal sealed record Finish(Func<Vector3, Vector3, Vector4> ColorAt)
{
    public static implicit operator Finish(SKColor color)
    {
        var flat = new Vector4(color.Rgb(), 1);
        return new Finish((_, _) => flat);
    }

    /// <summary>Mottled with spots of about the given size, as leaves and rocks are.</summary>
    public static Finish Dappled(SKColor color, float size = 0.07f, float strength = 0.16f) => Varied(color, (point, _) =>
        1 + strength * Noise.Swell(new Vector2(point.X, point.Y * 0.5f + point.Z) / size, seed: 2));

    /// <summary>Laid in rows of blocks, as walls and roofs are.</summary>
    public static Finish Coursed(SKColor color, float rowHeight = 0.085f) => Varied(color, (point, normal) =>
    {
        float row = point.Z / rowHeight, block = point.X / (rowHeight * 1.5f) + (int)row * 0.5f;
        float joint = normal.Z < 0.95f && Fraction(row) < 0.22f ? 0.1f : 0;
        return 0.95f + 0.13f * Noise.Chance((int)Floor(block), (int)row, seed: 3) - joint;
    });

    private static Finish Varied(SKColor color, Func<Vector3, Vector3, float> brightnessAt)
    {
        Vector3 rgb = color.Rgb();
        return new Finish((point, normal) => new Vector4(rgb * brightnessAt(point, normal), 1));
    }
}
