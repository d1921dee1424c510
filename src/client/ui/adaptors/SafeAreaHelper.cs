/// <summary>Keeps its rectangle clear of the notch of a screen that is held sideways.</summary>
public sealed class SafeAreaHelper : Component
{
    /// <summary>Pretends that there is a notch of <see cref="NotchOffset"/>. Only developers' builds obey it.</summary>
    public static bool SSim;

    /// <summary>The outline of the pretended notch, kept for scripts that draw it.</summary>
    public static Rect SimNotchSize;

    /// <summary>Added to <see cref="NotchOffset"/> when that is read.</summary>
    public static Vector2 NotchSize;

    /// <summary>The sides on which to give way.</summary>
    public ClipType clipType = ClipType.leftAndRight;

    private ScreenTurn screenOrientation;

    /// <summary>The sides on which a notch is avoided.</summary>
    public enum ClipType { left, right, leftAndRight }

    /// <summary>Where the pretended safe area begins, in pixels.</summary>
    public static Vector2 NotchOffset { get => field + NotchSize; set; }

    private static Rect SafeArea => SSim && ChannelData.CanShowGM()
        ? Screen.SafeArea with { X = NotchOffset.X, Width = Screen.SafeArea.Width - NotchOffset.X }
        : Screen.SafeArea;

    /// <summary>Fits the rectangle to the safe area again.</summary>
    public void ScreenSizeChanged()
    {
        screenOrientation = Screen.Orientation;
        (Rect safe, float width) = (SafeArea, Screen.Width);
        if (Screen.Size is not { X: > 0, Y: > 0 } || safe is not { X: >= 0, Width: >= 0 })
            return;

        if (screenOrientation == ScreenTurn.LandscapeLeft && clipType != ClipType.right)
            Span(safe.X / width, 1);
        else if (screenOrientation == ScreenTurn.LandscapeRight && clipType != ClipType.left)
            Span(0, (width + safe.Width) / 2 / width);
    }

    protected override void OnCreate()
    {
        if (Transform is RectangleTransform)
        {
            ScreenSizeChanged();
            return;
        }

        Log.Error("Cannot apply safe area - no RectTransform found on " + Name);
        Destroy();
    }

    protected override void OnUpdate()
    {
        if (screenOrientation != Screen.Orientation)
            ScreenSizeChanged();
    }

    private void Span(float left, float right)
    {
        if (Transform is RectangleTransform panel)
            (panel.AnchorMin, panel.AnchorMax) = (panel.AnchorMin with { X = left }, panel.AnchorMax with { X = right });
    }
}
