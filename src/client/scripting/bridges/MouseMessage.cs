namespace LuaMessages;

/// <summary>What the mouse does to the object's collider, as the main camera sees it.</summary>
public sealed class MouseMessage : _Message<MouseMessage>, IMouseHandler
{
    /// <summary>It comes over the collider.</summary>
    public readonly MouseEvent onMouseEnter = new();

    /// <summary>It is over the collider, in every frame.</summary>
    public readonly MouseEvent onMouseOver = new();

    /// <summary>It leaves the collider.</summary>
    public readonly MouseEvent onMouseExit = new();

    /// <summary>It is pressed on the collider.</summary>
    public readonly MouseEvent onMouseDown = new();

    /// <summary>It is still held after that, in every frame.</summary>
    public readonly MouseEvent onMouseDrag = new();

    /// <summary>It is released after that, anywhere.</summary>
    public readonly MouseEvent onMouseUp = new();

    /// <summary>It is released on the collider that it was pressed on.</summary>
    public readonly MouseEvent onMouseUpAsButton = new();

    void IMouseHandler.OnMouse(MouseStage stage) => (stage switch
    {
        MouseStage.Enter => onMouseEnter,
        MouseStage.Over => onMouseOver,
        MouseStage.Exit => onMouseExit,
        MouseStage.Down => onMouseDown,
        MouseStage.Drag => onMouseDrag,
        MouseStage.Up => onMouseUp,
        _ => onMouseUpAsButton,
    }).Invoke();

    protected override void OnDestroy() =>
        Clear(onMouseEnter, onMouseOver, onMouseExit, onMouseDown, onMouseDrag, onMouseUp, onMouseUpAsButton);

    /// <summary>One thing that the mouse does.</summary>
    public sealed class MouseEvent : OnMessageEvent;
}
