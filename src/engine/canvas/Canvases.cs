namespace Engine;

/// <summary>Brings all canvases up to date once a frame, and draws them from back to front.</summary>
internal static class Canvases
{
    /// <summary>Once for a full glyph atlas that is emptied, and once for each time that it can grow.</summary>
    private const int MostRetries = 3;

    private static readonly List<Canvas> Enabled = [];
    private static readonly List<Canvas> Sorted = [];

    static Canvases() => Pipeline.RecordOverlay += Record;

    public static Rect ScreenArea => new(0, 0, Screen.Width, Screen.Height);

    public static void Add(Canvas canvas) => Enabled.Add(canvas);

    public static void Remove(Canvas canvas) => Enabled.Remove(canvas);

    /// <summary>The canvases that are sorted on their own, from back to front, with their graphics as they stand now.</summary>
    public static List<Canvas> Gather()
    {
        Sorted.Clear();
        foreach (Canvas canvas in Enabled)
        {
            if (!canvas.IsRoot)
                continue;

            canvas.Gather();
            foreach (Canvas layer in canvas.Layers)
                Insert(layer);
        }
        return Sorted;
    }

    public static void FitScreen()
    {
        foreach (Canvas canvas in Enabled)
        {
            if (canvas.IsRoot)
                canvas.FitScreen();
        }
    }

    public static void Rebuild()
    {
        FitScreen();
        Layout.RunNow();
        List<Canvas> layers = Gather();

        // When the atlas starts afresh, the texts that came before have lost their glyphs.
        for (int retry = 0, generation = -1; retry <= MostRetries && generation != GlyphAtlas.Generation; retry++)
        {
            generation = GlyphAtlas.Generation;
            WorldText.PrepareAll();
            for (int i = 0; i < layers.Count; i++)
                layers[i].Batch.Prepare(layers[i].Scale);
        }
    }

    public static void Reset()
    {
        Sorted.Clear();
        Layout.Clear();
        Pointers.Reset();
        GlyphAtlas.Reset();
    }

    // By insertion, which keeps canvases of one order as they came.
    private static void Insert(Canvas layer)
    {
        int at = Sorted.Count;
        while (at > 0 && Sorted[at - 1].SortingOrder > layer.SortingOrder)
            at--;
        Sorted.Insert(at, layer);
    }

    private static void Record(CommandList list)
    {
        foreach (Canvas layer in Sorted)
            layer.Batch.Record(list);
    }
}
