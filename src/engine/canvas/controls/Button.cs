namespace Engine;

/// <summary>A control that reports clicks of the left button and taps.</summary>
public class Button : Control, IClickReceiver
{
    /// <summary>Raised on every click while the button is usable.</summary>
    public event Action? Clicked;

    /// <summary>Does what a click does, unless the button is locked or inactive.</summary>
    public void Click()
    {
        if (IsUsable)
            Clicked.Raise();
    }

    /// <summary>Forgets every listener, as when a pooled button is put to a new use.</summary>
    public void ClearListeners() => Clicked = null;

    /// <summary>Clicks the button if this is the left mouse button or a finger.</summary>
    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.IsPrimary)
            Click();
    }
}
