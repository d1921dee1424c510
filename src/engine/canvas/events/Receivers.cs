namespace Engine;

/// <summary>Hears a pointer go down on its object, or on a descendant that does not.</summary>
public interface IPressReceiver
{
    /// <summary>A button or finger went down.</summary>
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Hears the end of a press that began on its object, wherever the pointer is by then.</summary>
public interface IReleaseReceiver
{
    /// <summary>The button or finger came up, or another object took the press as a drag.</summary>
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>Hears presses that both began and ended on its object.</summary>
public interface IClickReceiver
{
    /// <summary>After the release, and before the end of a drag of the same object.</summary>
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Hears a pointer come over its object or a descendant.</summary>
public interface IEnterReceiver
{
    /// <summary>The pointer came over the object.</summary>
    void OnPointerEnter(PointerEvent pointer);
}

/// <summary>Hears a pointer leave its object and all descendants.</summary>
public interface IExitReceiver
{
    /// <summary>The pointer left, or the finger was lifted.</summary>
    void OnPointerExit(PointerEvent pointer);
}

/// <summary>Takes the drags that begin on its object, or on a descendant that does not.</summary>
public interface IDragReceiver
{
    /// <summary>The pointer has moved far enough; its delta is the whole way since the press.</summary>
    void OnBeginDrag(PointerEvent pointer);

    /// <summary>The pointer moved. The first call repeats the delta of the beginning.</summary>
    void OnDrag(PointerEvent pointer);

    /// <summary>The button or finger came up.</summary>
    void OnEndDrag(PointerEvent pointer);
}

/// <summary>Hears drags end over its object.</summary>
public interface IDropReceiver
{
    /// <summary>Before the dragged object hears of the end.</summary>
    void OnDrop(PointerEvent pointer);
}

/// <summary>Hears the mouse wheel turn over its object, or over a descendant that does not.</summary>
public interface IWheelReceiver
{
    /// <summary>The wheel turned.</summary>
    void OnWheel(PointerEvent pointer);
}
