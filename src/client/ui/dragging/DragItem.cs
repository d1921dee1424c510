/// <summary>Something that a <see cref="DragGroup"/> lifts and drops others on. It is in the group while it is enabled.</summary>
public sealed class DragItem : Component
{
    internal const int Draggable = 1;

    /// <summary>A text for the scripts.</summary>
    public string? UserStr;

    /// <summary>A number for the scripts.</summary>
    public int UserInt;

    /// <summary>Any value for the scripts.</summary>
    public object? UserObj;

    /// <summary>1 lets the item be lifted; with any other value it can only be dropped on.</summary>
    public int nDragState;

    /// <summary>The group that the item belongs to.</summary>
    [Authored]
    public DragGroup? group
    {
        get;
        set
        {
            field?.RemoveItem(this);
            field = value;
            if (IsActive)
                field?.DoAddGragItem(this);
        }
    }

    protected override void OnEnable() => group?.DoAddGragItem(this);

    protected override void OnDisable() => group?.RemoveItem(this);
}
