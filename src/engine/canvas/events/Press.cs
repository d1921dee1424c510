namespace Engine;

/// <summary>Follows one button or finger from down to up and tells the objects that it began on.</summary>
internal sealed class Press(MouseButton button)
{
    /// <summary>The pixels that a hand may wander before a press becomes a drag.</summary>
    private const float DragThreshold = 8;

    private readonly PointerEvent pointer = new() { Button = button };
    private SceneObject? awaitsRelease;
    private SceneObject? awaitsClick;
    private SceneObject? awaitsDrag;
    private Vector2 reported;

    public bool IsDown { get; private set; }

    public void Begin(Vector2 position, SceneObject? hit)
    {
        IsDown = true;
        (pointer.Position, pointer.Delta, pointer.Hit, reported) = (position, default, hit, position);
        awaitsRelease = Pointers.ReceiverOf<IReleaseReceiver>(hit);
        awaitsClick = Pointers.ReceiverOf<IClickReceiver>(hit);
        awaitsDrag = Pointers.ReceiverOf<IDragReceiver>(hit);
        Pointers.Focus = awaitsClick;
        Pointers.Send<IPressReceiver>(pointer, static (to, e) => to.OnPointerDown(e));
    }

    public void Move(Vector2 position, SceneObject? hit)
    {
        (pointer.Position, pointer.Delta, pointer.Hit) = (position, position - reported, hit);
        if (awaitsDrag is not null && pointer.Delta.Length() >= DragThreshold * Screen.Density)
            BeginDrag(awaitsDrag);

        if (pointer.Dragged is not null && position != reported)
        {
            reported = position;
            pointer.Dragged.Notify<IDragReceiver, PointerEvent>(pointer, static (to, e) => to.OnDrag(e));
        }
    }

    /// <summary>Ends the press where it was last moved to.</summary>
    public void End()
    {
        IsDown = false;
        pointer.Delta = default;
        Release();
        if (awaitsClick is not null && awaitsClick == Pointers.ReceiverOf<IClickReceiver>(pointer.Hit))
            awaitsClick.Notify<IClickReceiver, PointerEvent>(pointer, static (to, e) => to.OnPointerClick(e));

        if (pointer.Dragged is { } dragged)
        {
            Pointers.Send<IDropReceiver>(pointer, static (to, e) => to.OnDrop(e));
            dragged.Notify<IDragReceiver, PointerEvent>(pointer, static (to, e) => to.OnEndDrag(e));
        }
        awaitsClick = awaitsDrag = pointer.Dragged = null;
    }

    /// <summary>Ends the press without a click or a drop.</summary>
    public void Cancel()
    {
        pointer.Hit = null;
        End();
    }

    private void BeginDrag(SceneObject target)
    {
        (pointer.Dragged, awaitsDrag) = (target, null);

        // A button in a list lets go once the list moves. An object that takes the drag itself keeps its click.
        if (awaitsRelease != target)
            Release();
        if (awaitsClick != target)
            awaitsClick = null;
        target.Notify<IDragReceiver, PointerEvent>(pointer, static (to, e) => to.OnBeginDrag(e));
    }

    private void Release()
    {
        awaitsRelease?.Notify<IReleaseReceiver, PointerEvent>(pointer, static (to, e) => to.OnPointerUp(e));
        awaitsRelease = null;
    }
}
