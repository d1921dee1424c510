/// <summary>Lets an element that takes drags itself scroll its list all the same.</summary>
internal sealed class ScrollViewExt : Component, IDragReceiver
{
    public Scroller? scrollRect;

    private Scroller? Target => scrollRect.Exists() ? scrollRect : null;

    public void OnBeginDrag(PointerEvent pointer) => Target?.OnBeginDrag(pointer);

    public void OnDrag(PointerEvent pointer) => Target?.OnDrag(pointer);

    public void OnEndDrag(PointerEvent pointer) => Target?.OnEndDrag(pointer);
}
