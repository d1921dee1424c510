namespace Engine;

/// <summary>How a text is laid out and painted. Lengths are in the units of the mesh.</summary>
internal readonly record struct TextStyle(float Size, Color Color, Alignment Align, float LineSpacing)
{
    public bool IsBold { get; init; }

    public bool Wraps { get; init; }

    public bool Truncates { get; init; }

    public Color OutlineColor { get; init; }

    public float OutlineWidth { get; init; }

    public Color ShadowColor { get; init; }

    public Vector2 ShadowOffset { get; init; }
}
