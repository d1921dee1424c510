using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The graphics of one canvas in drawing order, and the geometry that they add up to.</summary>
/// <remarks>
/// Each frame it compares every graphic with what it last drew. A graphic that only moved has its vertices shifted as
/// they are recorded; one that faded or was clipped anew, or whose mesh was built again in the same shape, writes its own
/// vertices where they are. Anything else, such as a mesh of another shape or a graphic added, removed or reordered, has
/// the geometry packed again from the meshes that the graphics keep.
/// </remarks>
internal sealed class CanvasBatch
{
    // How many entries ahead of its reads the walk asks for a graphic and its rectangle: about as many as the checks of
    // graphics that stayed take while one fetch from memory is on its way.
    private const int FetchAhead = 8;

    private readonly List<Entry> entries = [];
    private readonly PackedGeometry geometry = new();
    private int gathered;
    private bool isStale;

    /// <summary>The number of times that the geometry has been packed.</summary>
    public int Packings { get; private set; }

    public void BeginGathering() => gathered = 0;

    public void Add(Graphic graphic, CanvasScope scope)
    {
        if (gathered == entries.Count)
            entries.Add(default);

        ref Entry entry = ref CollectionsMarshal.AsSpan(entries)[gathered++];
        isStale |= entry.Graphic != graphic;
        (entry.Graphic, entry.Rectangle, entry.Scope) = (graphic, graphic.Rectangle, scope);
    }

    public void EndGathering()
    {
        isStale |= gathered < entries.Count;
        entries.RemoveRange(gathered, entries.Count - gathered);
    }

    public void Prepare(float canvasScale)
    {
        isStale |= geometry.HasLostAssets;
        Span<Entry> all = CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < all.Length; i++)
        {
            // Each check waits on the graphic, then its rectangle; with many graphics neither is in cache any more.
            if (i + FetchAhead < all.Length)
            {
                Prefetch.Object(all[i + FetchAhead].Graphic);
                Prefetch.Object(all[i + FetchAhead].Rectangle);
            }

            ref Entry entry = ref all[i];
            Graphic graphic = entry.Graphic;
            var look = new Look(entry.Rectangle.Version, graphic.Tint, entry.Scope.State);
            bool isRebuilt = graphic.Prepare(canvasScale);
            if (look == entry.Look && !isRebuilt)
                continue;

            entry.Look = look;
            isStale = isStale || !PackedGeometry.TryMove(graphic, look.Inherited, ref entry.Run, isRebuilt);
        }
        if (!isStale)
            return;

        (isStale, Packings) = (false, Packings + 1);
        geometry.Clear();
        foreach (ref Entry entry in CollectionsMarshal.AsSpan(entries))
            entry.Run = geometry.Add(entry.Graphic, entry.Look.Inherited);
    }

    public void Record(CommandList list) => geometry.Record(list);

    /// <summary>Adds the objects that are hit at a screen point, topmost first, until the list holds so many.</summary>
    public void Raycast(Vector2 point, List<SceneObject> hits, int most)
    {
        for (int i = entries.Count - 1; i >= 0 && hits.Count < most; i--)
        {
            (Graphic graphic, Inherited state) = (entries[i].Graphic, entries[i].Scope.State);
            bool isTarget = graphic.IsHitTarget && graphic.IsListedForHits && state.BlocksPointer;
            if (isTarget && state.Clip.Contains(point) && Hits(graphic, point))
                hits.Add(graphic.SceneObject);
        }
    }

    private static bool Hits(Graphic graphic, Vector2 point)
    {
        try
        {
            return graphic.Raycast(point, null);
        }
        catch (Exception error)
        {
            Log.Exception(error);
            return false;
        }
    }

    /// <summary>All that decides how a mesh lands on the screen.</summary>
    private readonly record struct Look(int Placement, Color Tint, Inherited Inherited);

    private struct Entry
    {
        public Graphic Graphic;

        /// <summary>The graphic's rectangle, read from here so that it is fetched alongside the graphic and not after it.</summary>
        public RectangleTransform Rectangle;

        public CanvasScope Scope;
        public Look Look;
        public PackedRun Run;
    }
}
