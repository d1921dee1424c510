/// <summary>Fits the main canvas to the screen's shape when it starts, and tells all other UI code the resulting scale.</summary>
public sealed class CanvasAdaptor : Component
{
    /// <summary>A wider screen keeps the design's height and shows more width. 16 : 9 just counts as wider.</summary>
    private const float WideAspect = 1.77f;

    /// <summary>The width that the UI was laid out for.</summary>
    public static float DesignWidth { get; private set; } = Screen.Width;

    /// <summary>The height that the UI was laid out for.</summary>
    public static float DesignHeight { get; private set; } = Screen.Height;

    /// <summary>The screen's width in canvas units.</summary>
    public static float RealWidth { get; private set; } = Screen.Width;

    /// <summary>The screen's height in canvas units.</summary>
    public static float RealHeight { get; private set; } = Screen.Height;

    /// <summary>The real width over the design width.</summary>
    public static float WidthRate => RealWidth / DesignWidth;

    /// <summary>The real height over the design height.</summary>
    public static float HeightRate => RealHeight / DesignHeight;

    /// <summary>The pixels in a canvas unit.</summary>
    public static float ScaleFactor { get; private set; } = 1;

    /// <summary>0 when the design's width is kept, 1 when its height is.</summary>
    public static float MatchValue { get; private set; }

    protected override void OnStart()
    {
        CanvasScaler scaler = GetComponent<CanvasScaler>()
            ?? throw new InvalidOperationException($"'{Name}' has no canvas scaler to adapt.");
        Vector2 screen = Screen.Size.ToVector2();
        // A scaler that shows all would ignore the match; the adaptor's choice of side is the one in force.
        scaler.ShowsAll = false;
        scaler.Match = MatchValue = screen.X / screen.Y > WideAspect ? 1 : 0;
        ScaleFactor = scaler.ScaleFor(screen);
        (DesignWidth, DesignHeight) = (scaler.DesignSize.X, scaler.DesignSize.Y);
        (RealWidth, RealHeight) = (screen.X / ScaleFactor, screen.Y / ScaleFactor);
        Log.Info($"[Canvas Adaptor] Real width:{RealWidth}, Real height:{RealHeight} "
            + $"ScaleRate:{ScaleFactor} SW:{WidthRate} SH:{HeightRate}");
    }
}
