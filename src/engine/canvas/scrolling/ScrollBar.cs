namespace Engine;

/// <summary>A track whose thumb shows and sets how far a view is scrolled. It lies along its longer side.</summary>
public sealed class ScrollBar : Control, IDragReceiver
{
    private const float ShortestThumb = 24;

    /// <summary>The scroll view, list or grid.</summary>
    public Scroller? View;

    /// <summary>The child that slides. It is hidden while all of the content shows.</summary>
    public RectangleTransform? Thumb;

    /// <summary>The distance from the start of the thumb to where the pointer holds it.</summary>
    private float grip;

    private RectangleTransform Track => (RectangleTransform)Transform;

    private int Axis => Track.Size.X > Track.Size.Y ? 0 : 1;

    private float Length => Track.Size[Axis];

    private float ThumbLength => Math.Min(Math.Max(Length * View!.ShownShare[Axis], ShortestThumb), Length);

    private float ThumbStart => (Length - ThumbLength) * View!.Progress[Axis];

    /// <summary>Takes hold of the thumb, which comes to the pointer if the press was beside it.</summary>
    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!View.Exists())
            return;

        grip = Along(pointer) - ThumbStart;
        if (grip >= 0 && grip <= ThumbLength)
            return;

        grip = ThumbLength / 2;
        OnDrag(pointer);
    }

    /// <summary>Scrolls the view so that the thumb follows the pointer.</summary>
    public void OnDrag(PointerEvent pointer)
    {
        if (View.Exists() && pointer.IsPrimary && IsUsable)
            View.ScrollToShare(View.Progress.WithElement(Axis, (Along(pointer) - grip) / (Length - ThumbLength)));
    }

    void IDragReceiver.OnBeginDrag(PointerEvent pointer) { }

    void IDragReceiver.OnEndDrag(PointerEvent pointer) { }

    protected override void OnLateUpdate()
    {
        if (!View.Exists() || !Thumb.Exists())
            return;

        Thumb.SceneObject.SetActive(ThumbLength < Length);
        Thumb.PlaceAlong(Axis, ThumbStart, ThumbLength);
    }

    private float Along(PointerEvent pointer)
    {
        Track.ScreenToLocal(pointer.Position, null, out Vector2 point);
        return Axis == 0 ? point.X - Track.Rect.X : Track.Rect.Top - point.Y;
    }
}
