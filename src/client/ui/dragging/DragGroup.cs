/// <summary>An area for drag and drop: a copy of the dragged item follows the pointer, and events say where it fell.</summary>
public sealed partial class DragGroup : Component, IDragReceiver
{
    /// <summary>Gets the drags that are passed through, usually the scroll view around the group.</summary>
    public SceneObject? throughObject;

    /// <summary>Which drags are passed through.</summary>
    public ThroughDir throughDir;

    /// <summary>The sorting order of the copy.</summary>
    public int ZOrder = 1000;

    /// <summary>Whether the last drag was passed through.</summary>
    [NotAuthored]
    public bool bThrough;

    /// <summary>The items, in the order in which they joined. Where they overlap, the later one counts.</summary>
    public List<DragItem> dragItems = [];

    /// <summary>When set, only drops inside it are reported, as (none, the dragged item, the position).</summary>
    public RectangleTransform? dropDownArea;

    /// <summary>Raised with the item that was lifted.</summary>
    public DragGroupBeganEvent onBeginDrag = new();

    /// <summary>Raised with the dragged item, the item under the pointer or none, and the position on the screen.</summary>
    public DragGroupEndEvent onEndDrag = new();

    private DragItem? m_substitute;
    private DragItem? m_oldItem;

    /// <summary>The direction in which a drag must mainly begin to be passed through.</summary>
    public enum ThroughDir { None, Vertical, Horizontal }

    /// <summary>Adds an item, unless it is there.</summary>
    public void DoAddGragItem(DragItem item)
    {
        if (!dragItems.Contains(item))
            dragItems.Add(item);
    }

    /// <summary>Takes an item out of the group.</summary>
    public void RemoveItem(DragItem item) => dragItems.Remove(item);

    /// <summary>Takes all items out of the group.</summary>
    public void DoClearDragItems() => dragItems.Clear();

    /// <summary>The copy that follows the pointer, or none.</summary>
    public DragItem? Substitute() => m_substitute.Exists() ? m_substitute : null;

    /// <summary>Destroys the copy, which ends the drag without a report.</summary>
    public void RemoveSubstitute()
    {
        Substitute()?.SceneObject.Destroy();
        m_substitute = m_oldItem = null;
    }

    /// <summary>Passes the drag through, or lifts the item under the pointer.</summary>
    public void OnBeginDrag(PointerEvent pointer)
    {
        RemoveSubstitute();
        bThrough = throughObject.Exists() && GoesThrough(Vector2.Abs(pointer.Delta));
        if (bThrough)
            PassThrough(pointer, static (to, e) => to.OnBeginDrag(e));
        else if (pointer.IsPrimary && GetDragItem(pointer.Position) is { nDragState: DragItem.Draggable } item)
            Lift(item);
    }

    /// <summary>Moves the copy to the pointer.</summary>
    public void OnDrag(PointerEvent pointer)
    {
        if (bThrough)
            PassThrough(pointer, static (to, e) => to.OnDrag(e));
        else
            Substitute()?.Transform.Position = new(pointer.Position, 0);
    }

    /// <summary>Reports the drop and removes the copy.</summary>
    public void OnEndDrag(PointerEvent pointer)
    {
        if (bThrough)
            PassThrough(pointer, static (to, e) => to.OnEndDrag(e));
        else if (m_substitute.Exists())
            Drop(m_oldItem.Exists() ? m_oldItem : null, pointer.Position);
        RemoveSubstitute();
    }

    // A hidden group never hears the end of its drag.
    protected override void OnDisable() => RemoveSubstitute();

    private bool GoesThrough(Vector2 move) =>
        (throughDir == ThroughDir.Horizontal && move.X > move.Y) || (throughDir == ThroughDir.Vertical && move.X < move.Y);

    private void PassThrough(PointerEvent pointer, Action<IDragReceiver, PointerEvent> deliver) =>
        throughObject?.Notify<IDragReceiver, PointerEvent>(pointer, (to, e) =>
        {
            // The scroll view may be on the group's own object.
            if (to != this)
                deliver(to, e);
        });

    private void Lift(DragItem item)
    {
        SceneObject copy = item.SceneObject.Instantiate(Transform);
        (m_oldItem, m_substitute) = (item, copy.GetComponent<DragItem>()!);
        (m_substitute.group, m_substitute.UserObj) = (null, item.UserObj);
        copy.GetOrAddComponent<CanvasZOrder>().zOrder = ZOrder;
        onBeginDrag.Invoke(item);
    }

    private void Drop(DragItem? source, Vector2 point)
    {
        if (!dropDownArea.Exists())
            onEndDrag.Invoke(source, GetDragItem(point), point);
        else if (dropDownArea.Contains(point))
            onEndDrag.Invoke(null, source, point);
    }

    private DragItem? GetDragItem(Vector2 point)
    {
        DragItem? found = null;
        foreach (DragItem item in dragItems)
        {
            if (!item.Exists() || item.Transform is not RectangleTransform area || !area.Contains(point))
                continue;
            if (!item.SceneObject.IsSwitchedOn || !item.Enabled)
                return null;
            found = item;
        }
        return found;
    }
}
