/// <summary>Hands pointer events on to what is hidden under the object that got them.</summary>
internal static class EventSystemEx
{
    // The objects that have had the event in the present chain of passes. A receiver below may pass it on in turn, and
    // must not hand it back to one above it, which would pass it down again for ever. Main thread only.
    private static readonly List<SceneObject> Passing = [];

    /// <summary>Delivers to the first object under the pointer, topmost first, that is not the one hit, and not to its parents.</summary>
    public static void PassEvent<T>(PointerEvent pointer, Action<T, PointerEvent> handler) where T : class
    {
        SceneObject? current = pointer.Hit;
        int chain = Passing.Count;
        if (current is not null)
            Passing.Add(current);

        try
        {
            if (Array.Find(Pointers.AllHitsAt(pointer.Position), hit => !Passing.Contains(hit)) is { } below)
            {
                pointer.Hit = below;
                below.Notify(pointer, handler);
            }
        }
        finally
        {
            pointer.Hit = current;
            Passing.RemoveRange(chain, Passing.Count - chain);
        }
    }
}
