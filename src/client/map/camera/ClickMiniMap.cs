/// <summary>Tells clicks on the minimap from drags across it.</summary>
public sealed class ClickMiniMap : Component, IClickReceiver, IDragReceiver
{
    /// <summary>Hears clicks that were no part of a drag.</summary>
    public Action<PointerEvent>? OnClicked;

    /// <summary>Hears each phase of a drag.</summary>
    public Action<PointerEvent, TouchState>? OnDragEvent;

    private bool bDrag;

    /// <summary>The phases of a drag.</summary>
    public enum TouchState { None, Began, Moved, End }

    void IClickReceiver.OnPointerClick(PointerEvent pointer)
    {
        if (ClickRule.Accepts(pointer, bDrag))
            OnClicked.Raise(pointer);
    }

    void IDragReceiver.OnBeginDrag(PointerEvent pointer)
    {
        bDrag = true;
        OnDragEvent.Raise(pointer, TouchState.Began);
    }

    void IDragReceiver.OnDrag(PointerEvent pointer) => Report(pointer, TouchState.Moved);

    void IDragReceiver.OnEndDrag(PointerEvent pointer)
    {
        Report(pointer, TouchState.End);
        bDrag = false;
    }

    protected override void OnDisable() => bDrag = false;

    private void Report(PointerEvent pointer, TouchState state)
    {
        if (bDrag && pointer.IsPrimary)
            OnDragEvent.Raise(pointer, state);
    }
}
