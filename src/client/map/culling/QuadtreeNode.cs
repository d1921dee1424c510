namespace ZELT;

/// <summary>A rectangle of the <see cref="QuadtreeMap"/>. Only leaves hold objects or are in view.</summary>
internal sealed class QuadtreeNode
{
    public const int ChildCount = 4;

    // Made on demand: most of the tree's 22,000 nodes are leaves, and most leaves stay empty.
    private QuadtreeNode?[]? children;
    private HashSet<RenderableObject>? staticObjects;
    private HashSet<RenderableObject>? dynamicObjects;

    /// <summary>Makes a node in its parent's first free slot: lower left, lower right, upper left, upper right.</summary>
    public QuadtreeNode(QuadtreeNode? parent, Rect area)
    {
        Parent = parent;
        RectArea = area;
        if (parent is not null && Array.IndexOf(parent.children ??= new QuadtreeNode?[ChildCount], null) is >= 0 and var slot)
            parent.children[slot] = this;
    }

    public QuadtreeNode? Parent { get; }

    public Rect RectArea { get; }

    /// <summary>Whether the leaf is in view.</summary>
    public bool NodeVis { get; private set; }

    public RenderableObject[] StaticObjects => [.. staticObjects ?? []];

    public RenderableObject[] DynamicObjects => [.. dynamicObjects ?? []];

    public bool RectCollide(Rect testRect) => RectArea.Overlaps(testRect);

    /// <summary>Appends the leaves that overlap an area, depth first.</summary>
    public void SelectNodes(Rect area, List<QuadtreeNode> list)
    {
        if (!RectCollide(area))
            return;

        if (children is null)
            list.Add(this);
        foreach (QuadtreeNode? child in children.AsSpan())
            child?.SelectNodes(area, list);
    }

    /// <summary>The smallest node that holds a point, or none.</summary>
    public QuadtreeNode? SelectNode(Vector2 pos)
    {
        if (!RectArea.Contains(pos))
            return null;

        foreach (QuadtreeNode? child in children.AsSpan())
        {
            if (child?.SelectNode(pos) is { } found)
                return found;
        }
        return this;
    }

    public void AddStaticObject(RenderableObject obj) => (staticObjects ??= []).Add(obj);

    public void AddDynamicObject(RenderableObject obj) => (dynamicObjects ??= []).Add(obj);

    public void RemoveDynamicObject(RenderableObject obj) => dynamicObjects?.Remove(obj);

    public void OnNodeIn() => Announce(true);

    public void OnNodeOut() => Announce(false);

    private void Announce(bool inView)
    {
        NodeVis = inView;

        // A copy, because an object may move or die when it hears the news.
        using var held = Scratch<RenderableObject>.Rent();
        if (staticObjects is not null)
            held.Items.AddRange(staticObjects);
        if (dynamicObjects is not null)
            held.Items.AddRange(dynamicObjects);
        foreach (RenderableObject obj in held.Items)
            obj.SetNodeVis(this, inView);
    }
}
