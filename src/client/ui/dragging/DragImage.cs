/// <summary>Lets the pointer push the image on its object around.</summary>
public sealed class DragImage : Component, IDragReceiver
{
    /// <summary>The canvas units that the image moves for each pixel that the pointer does.</summary>
    public float rate = 0.5f;

    /// <summary>Called when a drag ends.</summary>
    public Action? onDragEnd;

    /// <summary>Called after each move.</summary>
    public Action? onDrag;

    /// <summary>Called when a drag begins.</summary>
    public Action? onDragBegan;

    /// <summary>The image on the object, or none.</summary>
    public Image? img => GetComponent<Image>();

    /// <summary>The image's rectangle.</summary>
    public RectangleTransform? rect => img?.Rectangle;

    /// <summary>Makes the image a hit target. The component does so itself when it starts.</summary>
    public void Start() => img?.IsHitTarget = true;

    /// <summary>Reports the beginning.</summary>
    public void OnBeginDrag(PointerEvent pointer) => onDragBegan.Raise();

    /// <summary>Moves the image.</summary>
    public void OnDrag(PointerEvent pointer)
    {
        rect?.Offset += pointer.Delta * rate;
        onDrag.Raise();
    }

    /// <summary>Reports the end.</summary>
    public void OnEndDrag(PointerEvent pointer) => onDragEnd.Raise();

    protected override void OnStart() => Start();

    protected override void OnDestroy() => onDragEnd = onDrag = onDragBegan = null;
}
