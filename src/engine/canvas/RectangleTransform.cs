namespace Engine;

/// <summary>The transform of a UI object: a rectangle anchored to its parent's.</summary>
public sealed partial class RectangleTransform : Transform
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 extraSize = new(100);
    private Vector2 offset;

    internal RectangleTransform() => Arrange();

    /// <summary>The bottom left anchor, as a fraction of the parent's rectangle.</summary>
    [Authored]
    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Arrange(); } }

    /// <summary>The top right anchor, as a fraction of the parent's rectangle.</summary>
    [Authored]
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Arrange(); } }

    /// <summary>The point that the rectangle is placed, turned and scaled by, as a fraction of its size.</summary>
    [Authored]
    public Vector2 Pivot { get; set { field = value; Arrange(); } } = new(0.5f);

    /// <summary>The size beyond the span of the anchors; with both anchors in one place, the size itself.</summary>
    [Authored("size")]
    public Vector2 ExtraSize { get => extraSize; set { extraSize = value; Arrange(); } }

    /// <summary>The pivot's distance from the anchors.</summary>
    [Authored("offset")]
    public Vector2 Offset { get => offset; set { offset = value; Arrange(); } }

    /// <summary>The bottom left corner's distance from the bottom left anchor. Setting it leaves the other corner in place.</summary>
    public Vector2 MinCorner { get => Offset - ExtraSize * Pivot; set => SetCorners(value, MaxCorner); }

    /// <summary>The top right corner's distance from the top right anchor. Setting it leaves the other corner in place.</summary>
    public Vector2 MaxCorner { get => Offset + ExtraSize * (Vector2.One - Pivot); set => SetCorners(MinCorner, value); }

    /// <summary>The rectangle in local space, where the pivot is the origin.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The size of the rectangle. Setting it keeps the anchors.</summary>
    public Vector2 Size { get => Rect.Size; set => ExtraSize = value - ParentRect.Size * (AnchorMax - AnchorMin); }

    private Rect ParentRect => Parent is RectangleTransform parent ? parent.Rect : default;

    private Vector2 AnchorPoint => ParentRect.Min + ParentRect.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);

    /// <summary>Makes an empty UI object under a parent, or in the active scene.</summary>
    public static RectangleTransform Create(string name, Transform? parent = null)
    {
        parent?.SceneObject.RequireAlive();
        var rectangle = (RectangleTransform)new SceneObject(name, new RectangleTransform()).Transform;
        rectangle.Attach(parent, Scenes.Active);
        return rectangle;
    }

    /// <summary>Puts the top left corner so far right of and below the parent's, at a fixed size.</summary>
    internal void PlaceFromTopLeft(Vector2 corner, Vector2 size)
    {
        Pin(0, corner.X, size.X);
        Pin(1, corner.Y, size.Y);
        Arrange();
    }

    /// <summary>The same for one axis, 0 for x or 1 for y; the other keeps its anchors.</summary>
    internal void PlaceAlong(int axis, float start, float length)
    {
        Pin(axis, start, length);
        Arrange();
    }

    internal override void OnParentSpaceChanged() => Arrange();

    protected override void OnEnable() => Layout.WakeOn(Parent);

    protected override void OnDisable() => Layout.WakeOn(Parent);

    private protected override void OnChildrenChanged() => Layout.WakeOn(this);

    // A new position leaves the rectangle's size as it was, so there is nothing to arrange.
    private protected override void OnPlaced() => offset = LocalPosition.AsVector2() - AnchorPoint;

    private void Pin(int axis, float start, float length)
    {
        anchorMin[axis] = anchorMax[axis] = axis;
        extraSize[axis] = length;
        offset[axis] = axis == 0 ? start + length * Pivot.X : -start - length * (1 - Pivot.Y);
    }

    private void SetCorners(Vector2 min, Vector2 max)
    {
        extraSize = max - min;
        Offset = min + extraSize * Pivot;
    }

    private void Arrange()
    {
        SetLocalPosition(new Vector3(AnchorPoint + Offset, LocalPosition.Z));

        Vector2 size = ParentRect.Size * (AnchorMax - AnchorMin) + ExtraSize;
        var rect = new Rect(-size * Pivot, size);
        if (rect == Rect)
            return;

        Rect = rect;
        Layout.Wake(this);
        foreach (Transform child in Children)
            child.OnParentSpaceChanged();
    }
}
