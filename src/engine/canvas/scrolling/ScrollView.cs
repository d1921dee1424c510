namespace Engine;

/// <summary>Scrolls one large rectangle behind a viewport. Content that is smaller rests at the top left.</summary>
public sealed class ScrollView : Scroller
{
    // Content that is this close to an end is at it: closer than a float can place it.
    private const float Tolerance = 0.01f;

    /// <summary>The rectangle that moves: a child of the viewport.</summary>
    public RectangleTransform? Content;

    /// <summary>Whether it scrolls sideways.</summary>
    public bool Horizontal;

    /// <summary>Whether it scrolls up and down.</summary>
    public bool Vertical = true;

    public override Vector2 Progress =>
        new(Maths.Saturate(Hidden.X / Math.Max(Range.X, Tolerance)), Maths.Saturate(Hidden.Y / Math.Max(Range.Y, Tolerance)));

    public override Vector2 ShownShare => Window.Size / Vector2.Max(Window.Size + Range, new(Tolerance));

    private protected override Vector2 Axes => Content.Exists() ? new(Horizontal ? 1 : 0, Vertical ? 1 : 0) : default;

    private protected override Vector2 Overshoot
    {
        get
        {
            Vector2 beyond = Mirror(Hidden - Vector2.Clamp(Hidden, default, Range)) * Axes;
            return beyond.Length() < Tolerance ? default : beyond;
        }
    }

    /// <summary>The content in the viewport's space.</summary>
    private Rect Extent => Content.Exists()
        ? Content.Rect.Transformed(Maths.Compose(Content.LocalPosition, Content.LocalRotation, Content.LocalScale))
        : Window.Rect;

    /// <summary>How much of the content lies left of the viewport and above it.</summary>
    private Vector2 Hidden => new(Window.Rect.X - Extent.X, Extent.Top - Window.Rect.Top);

    private Vector2 Range => Vector2.Max(Extent.Size - Window.Size, default);

    private protected override void Shift(Vector2 distance) => Content?.Offset += distance;

    private protected override void Jump(Vector2 progress)
    {
        Layout.RunNow();
        Shift(Mirror(progress * Range - Hidden) * Axes);
    }

    private static Vector2 Mirror(Vector2 distance) => distance with { X = -distance.X };
}
