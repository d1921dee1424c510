namespace Sample.Art;

/// <summary>What a shape is painted with. A colour is a brush; <c>with { Blur = 3 }</c> softens one.</summary>
/// <param name="Colors">One colour, or the stops of a gradient from the shape's top to its bottom.</param>
internal sealed record Brush(params SKColor[] Colors)
{
    /// <summary>The width of the line along the shape's edge; 0 fills the shape.</summary>
    public float Line { get; init; }

    public float Blur { get; init; }

    public SKBlendMode Blend { get; init; } = SKBlendMode.SrcOver;

    public static implicit operator Brush(SKColor color) => new(color);

    public static Brush Pen(float width, params SKColor[] colors) => new(colors) { Line = width };

    /// <summary>A colour that is lit from above.</summary>
    public static Brush Lit(SKColor color) => new(color.Lighter(0.3f), color, color.Darker(0.3f));

    public SKPaint ToPaint(SKRect bounds)
    {
        using SKShader? gradient = Colors is [_] ? null
            : SKShader.CreateLinearGradient(new(0, bounds.Top), new(0, bounds.Bottom), Colors, SKShaderTileMode.Clamp);
        using SKMaskFilter? blur = Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur) : null;
        return new SKPaint
        {
            IsAntialias = true,
            Color = gradient == null ? Colors[0] : SKColors.White,
            Shader = gradient,
            MaskFilter = blur,
            BlendMode = Blend,
            IsStroke = Line > 0,
            StrokeWidth = Line,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
    }
}
