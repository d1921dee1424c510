/// <summary>Takes the drags that begin on its object and does nothing with them, so that they reach no parent.</summary>
internal interface IDragSwallower : IDragReceiver
{
    void IDragReceiver.OnBeginDrag(PointerEvent pointer) { }

    void IDragReceiver.OnDrag(PointerEvent pointer) { }

    void IDragReceiver.OnEndDrag(PointerEvent pointer) { }
}
