namespace Engine;

public abstract partial class RecyclingView
{
    /// <summary>The models for items, told apart by name: children of the view, which are hidden, or templates.</summary>
    public SceneObject[] Templates = [];

    private readonly Dictionary<string, Stack<RecycledItem>> pools = [];

    // Items that left the view stay active until the filling is over, since most are taken again at once.
    private readonly List<RecycledItem> leaving = [];
    private bool isFilling;
    private bool hasFailed;
    private (int Index, float Lead)? restart;

    /// <summary>For the builder: an active item of the named model, recycled or new.</summary>
    public RecycledItem TakeItem(string template)
    {
        if (!pools.TryGetValue(template, out Stack<RecycledItem>? pool))
            pools[template] = pool = new();

        RecycledItem? item = null;
        while (!item.Exists())
            item = pool.Count > 0 ? pool.Pop() : MakeItem(template);
        item.Pool = pool;
        item.SceneObject.SetActive(true);
        leaving.Add(item);
        return item;
    }

    protected override void OnCreate()
    {
        foreach (SceneObject model in Templates)
        {
            if (model is { Scene: not null })
                model.SetActive(false);
        }
    }

    private RecycledItem MakeItem(string template)
    {
        SceneObject model = Array.Find(Templates, model => model?.Name == template && model.Transform is RectangleTransform)
            ?? throw new ArgumentException($"'{Name}' has no item template '{template}' with a rectangle.");
        return model.Instantiate(Window).GetOrAddComponent<RecycledItem>();
    }

    private void Restart(int index, float start)
    {
        restart = (index, start);
        Fill();
    }

    /// <summary>Makes the lines that are near the viewport, recycles those that are far from it, and places all.</summary>
    private void Fill()
    {
        // A builder may log, and a log line may refresh this very view. That waits for the next frame.
        if (isFilling)
            return;

        isFilling = true;
        if (restart is var (index, start))
        {
            Recycle(0, shown.Count);
            perLine = ItemsPerLine;
            (firstLine, lead, restart, hasFailed) = (Math.Clamp(index / perLine, 0, Math.Max(LineCount - 1, 0)), start, null, false);
        }

        do
            Trim();
        while (Extend());

        PlaceShown();
        foreach (RecycledItem item in leaving)
            item.SceneObject.SetActive(item.Index >= 0);
        leaving.Clear();
        isFilling = false;
    }

    private void Trim()
    {
        // A line that is dropped must not be near enough to be made again.
        float distance = Math.Max(RecycleDistance, CreateDistance + 1) + Math.Abs(Spacing);
        while (ShownLines > 1 && lead + Stride(0) < -distance)
        {
            (lead, firstLine) = (lead + Stride(0), firstLine + 1);
            Recycle(0, perLine);
        }
        while (ShownLines > 1 && Tail - Stride(ShownLines - 1) > Length + distance)
            Recycle((ShownLines - 1) * perLine, shown.Count - (ShownLines - 1) * perLine);
    }

    private bool Extend()
    {
        if (EndLine < LineCount && (shown.Count == 0 || Tail < Length + CreateDistance))
            return BuildLine(EndLine, shown.Count);
        if (firstLine == 0 || lead - Spacing <= -CreateDistance || !BuildLine(firstLine - 1, 0))
            return false;

        (lead, firstLine) = (lead - Stride(0), firstLine - 1);
        return true;
    }

    /// <summary>Builds a whole line or nothing. After a failure the builder is left alone until the next refresh.</summary>
    private bool BuildLine(int line, int at)
    {
        if (hasFailed || restart is not null)
            return false;

        int count = Math.Min(perLine, ItemCount - line * perLine);
        for (int i = 0; i < count; i++)
        {
            if (Build(line * perLine + i) is not { } item)
            {
                Recycle(at, i);
                hasFailed = true;
                return false;
            }
            shown.Insert(at + i, item);
        }
        Layout.RunNow();
        return true;
    }

    private RecycledItem? Build(int index)
    {
        try
        {
            RecycledItem? item = builder?.Invoke(this, index);
            item?.Index = index;
            return item;
        }
        catch (Exception error)
        {
            Log.Exception(error);
            return null;
        }
    }

    // From the back, so that a refresh gets the same objects for the same entries.
    private void Recycle(int start, int count)
    {
        for (int i = start + count - 1; i >= start; i--)
        {
            shown[i].Index = -1;
            shown[i].Pool?.Push(shown[i]);
            leaving.Add(shown[i]);
        }
        shown.RemoveRange(start, count);
    }

    private void PlaceShown()
    {
        float start = lead;
        for (int i = 0; i < shown.Count; i++)
        {
            if (i > 0 && i % perLine == 0)
                start += Stride(i / perLine - 1);
            Place(shown[i], start, i % perLine);
        }
    }
}
