namespace Engine;

/// <summary>Scales the root canvas on its object, so that a layout made for one resolution fits any screen.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The resolution that the layout was made for.</summary>
    [Authored]
    public Vector2 DesignSize { get; set { field = value; Apply(); } } = new(1280, 720);

    /// <summary>0 keeps the design's width on every screen, 1 its height; values between blend the two.</summary>
    [Authored]
    public float Match { get; set { field = Maths.Saturate(value); Apply(); } }

    /// <summary>Keeps all of the design on the screen, whichever side that takes, and ignores <see cref="Match"/>.</summary>
    [Authored]
    public bool ShowsAll { get; set { field = value; Apply(); } }

    internal float ScaleFor(Vector2 screen)
    {
        Vector2 ratio = screen / DesignSize;
        float scale = ShowsAll ? Math.Min(ratio.X, ratio.Y) : MathF.Pow(ratio.X, 1 - Match) * MathF.Pow(ratio.Y, Match);
        return float.IsFinite(scale) && scale > 0 ? scale : 1;
    }

    private void Apply()
    {
        if (GetComponent<Canvas>() is { IsActive: true, IsRoot: true } canvas)
            canvas.FitScreen();
    }
}
