namespace LuaMessages;

/// <summary>Drags with the primary button on a UI object.</summary>
public sealed class DragEvent : _Message<DragEvent>, IDragReceiver
{
    /// <summary>A drag begins.</summary>
    public readonly PointerEvent dragBegan = new();

    /// <summary>It moves.</summary>
    public readonly PointerEvent drag = new();

    /// <summary>It ends.</summary>
    public readonly PointerEvent dragEnd = new();

    /// <summary>Raises <see cref="dragBegan"/> for the primary button.</summary>
    public void OnBeginDrag(Engine.PointerEvent pointer) => dragBegan.InvokeIfPrimary(pointer);

    /// <summary>Raises <see cref="drag"/> for the primary button.</summary>
    public void OnDrag(Engine.PointerEvent pointer) => drag.InvokeIfPrimary(pointer);

    /// <summary>Raises <see cref="dragEnd"/> for the primary button.</summary>
    public void OnEndDrag(Engine.PointerEvent pointer) => dragEnd.InvokeIfPrimary(pointer);

    protected override void OnDestroy() => Clear(dragBegan, drag, dragEnd);
}
