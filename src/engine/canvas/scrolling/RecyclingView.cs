namespace Engine;

/// <summary>Scrolls through any number of entries with only as many objects as the viewport shows.</summary>
/// <remarks>
/// There is no long content rectangle. The view knows its first line and where that starts, so neither the work nor
/// the precision depends on the number of entries. A line is one item of a list, or one row of a grid.
/// </remarks>
public abstract partial class RecyclingView : Scroller
{
    // A line without size would let the view fill up for ever.
    private const float ShortestLine = 1;
    private const float Tolerance = 0.01f;

    /// <summary>Whether it scrolls sideways instead of up and down.</summary>
    public bool Horizontal;

    /// <summary>The gap between two items.</summary>
    public float Spacing;

    /// <summary>A line is made once it comes this close to the viewport.</summary>
    public float CreateDistance = 10;

    /// <summary>A line is recycled once it is this far outside the viewport.</summary>
    public float RecycleDistance = 30;

    private readonly List<RecycledItem> shown = [];
    private Func<RecyclingView, int, RecycledItem?>? builder;
    private int firstLine;
    private int perLine = 1;

    /// <summary>The distance from the start of the viewport to the start of the first line.</summary>
    private float lead;

    private protected RecyclingView() { }

    /// <summary>The number of entries.</summary>
    public int ItemCount { get; private set; }

    /// <summary>The items that exist now, in the order of their entries.</summary>
    public IReadOnlyList<RecycledItem> ShownItems => shown;

    // Lines that do not exist are taken to be as long as those that do.
    public override Vector2 Progress => Axes * Maths.Saturate((firstLine * AverageLine - lead) / Math.Max(Range, Tolerance));

    public override Vector2 ShownShare => Vector2.One.WithElement(Axis, Length / Math.Max(Length + Range, Tolerance));

    private protected int Axis => Horizontal ? 0 : 1;

    private protected abstract int ItemsPerLine { get; }

    private protected override Vector2 Axes => Vector2.Zero.WithElement(Axis, 1);

    private protected override Vector2 Overshoot
    {
        get
        {
            float beyond = EndLine == LineCount ? Math.Min(Tail - Spacing - Length, 0) : 0;
            if (firstLine == 0)
                beyond = Math.Max(beyond, lead);
            return Math.Abs(beyond) < Tolerance ? default : Forward * beyond;
        }
    }

    /// <summary>The direction in which later entries lie.</summary>
    private Vector2 Forward => Horizontal ? Vector2.UnitX : -Vector2.UnitY;

    private float Length => Window.Size[Axis];

    private int LineCount => (int)((ItemCount + (long)perLine - 1) / perLine);

    private int ShownLines => (shown.Count + perLine - 1) / perLine;

    private int EndLine => firstLine + ShownLines;

    private float AverageLine => (Tail - lead) / Math.Max(ShownLines, 1);

    private float Range => Math.Max(LineCount * AverageLine - Spacing - Length, 0);

    /// <summary>Where the line after the last shown one would start.</summary>
    private float Tail
    {
        get
        {
            float tail = lead;
            for (int line = 0; line < ShownLines; line++)
                tail += Stride(line);
            return tail;
        }
    }

    /// <summary>Starts showing entries. The builder makes the item for an index with <see cref="TakeItem"/>.</summary>
    public void Begin(int count, Func<RecyclingView, int, RecycledItem?> build)
    {
        builder = build;
        SetCount(count, resetPosition: true);
    }

    /// <summary>Changes the number of entries and builds the shown ones anew, in place or from the start.</summary>
    public void SetCount(int count, bool resetPosition)
    {
        ItemCount = Math.Max(count, 0);
        if (resetPosition)
            ScrollTo(0);
        else
            RefreshShown();
    }

    /// <summary>Builds every shown item anew.</summary>
    public void RefreshShown()
    {
        bool wasAtRest = Overshoot == default || EndLine >= LineCount;
        Restart(firstLine * perLine, firstLine < LineCount ? lead : 0);
        if (wasAtRest)
            Settle();
    }

    /// <summary>Jumps so that an entry is at the start of the viewport, or as near as the end of the entries allows.</summary>
    public void ScrollTo(int index)
    {
        Stop();
        Restart(index, 0);
        Settle();
    }

    /// <summary>The length of the line that an item starts.</summary>
    private protected abstract float LengthOf(RecycledItem item);

    private protected abstract void Place(RecycledItem item, float start, int placeInLine);

    private protected override void Shift(Vector2 distance)
    {
        lead += Vector2.Dot(distance, Forward);
        Fill();
    }

    private protected override void Jump(Vector2 progress)
    {
        float stride = Math.Max(AverageLine, ShortestLine);
        double line = progress[Axis] * (double)Range / stride;

        // The length is an estimate, so the end is reached by going beyond it and settling.
        if (progress[Axis] == 1)
            Restart(ItemCount - 1, -Length);
        else
            Restart((int)line * perLine, (float)-(line % 1) * stride);
        Settle();
    }

    protected override void OnLateUpdate()
    {
        if (perLine != ItemsPerLine)
            ScrollTo(firstLine * perLine);
        Fill();
        base.OnLateUpdate();
    }

    /// <summary>Twice, since moving back from the end may show that the start is in view too.</summary>
    private void Settle()
    {
        Shift(-Overshoot);
        Shift(-Overshoot);
    }

    private float Stride(int shownLine) => Math.Max(LengthOf(shown[shownLine * perLine]) + Spacing, ShortestLine);
}
