/// <summary>Hands pointer events on to what is hidden under the object that got them.</summary>
internal static class EventSystemEx
{
    /// <summary>Delivers to the next object under the pointer, and not to its parents.</summary>
    public static void PassEvent<T>(PointerEvent pointer, Action<T, PointerEvent> handler) where T : class
    {
        SceneObject? current = pointer.Hit;
        SceneObject[] hits = Pointers.AllHitsAt(pointer.Position);
        if (hits.ElementAtOrDefault(Array.LastIndexOf(hits, current) + 1) is not { } below)
            return;

        // The receiver may pass the event on in turn, and must then go further down.
        pointer.Hit = below;
        below.Notify(pointer, handler);
        pointer.Hit = current;
    }
}
