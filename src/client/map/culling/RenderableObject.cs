namespace ZELT;

/// <summary>Something placed on the world map.</summary>
/// <remarks>
/// It joins the quadtree with its first <see cref="SetPosition"/>. From then on the leaves that hold it report when they
/// enter and leave the view, and a subclass shows or hides itself in <see cref="OnVisibleChanged"/>.
/// </remarks>
public class RenderableObject
{
    /// <summary>A size no longer than this means "keep the size".</summary>
    private const float NoSize = 0.00001f;

    private protected bool isVisible = true;
    private protected Rect area;

    /// <summary>Whether position, scale or rotation changed since the drawing matrix was computed.</summary>
    private protected bool changeProp = true;

    private bool isScreenVisible = true;

    /// <summary>The leaves in view that hold the object.</summary>
    private List<QuadtreeNode>? nodes;

    /// <summary>Every leaf that holds the object by position. One that is out of view must forget the object, too.</summary>
    private List<QuadtreeNode>? holders;

    internal RenderableObject() { }

    /// <summary>Makes an object that stays in the leaves of one area for good.</summary>
    internal RenderableObject(Rect staticPos)
    {
        area = staticPos;
        List<QuadtreeNode> leaves = [];
        QuadtreeMap.Instance.SelectNodes(area, leaves);
        leaves.ForEach(leaf => leaf.AddStaticObject(this));
        nodes = leaves.FindAll(leaf => leaf.NodeVis);
    }

    /// <summary>Added to the world y when things are ordered back to front; more is farther.</summary>
    internal float ZBias { get; set; }

    internal virtual Color Color { get; set; } = Color.White;

    internal Vector2 Scale { get; set { field = value; changeProp = true; } } = Vector2.One;

    /// <summary>Degrees about the z axis.</summary>
    internal float Rotate { get; set { field = value; changeProp = true; } }

    internal bool IsDestroied { get; private set; }

    /// <summary>The object's own switch.</summary>
    internal bool PropVisible => isVisible;

    /// <summary>Whether the object is switched on, in a leaf that is in view, and not screened off.</summary>
    internal bool Visible => isVisible && IsNodeVisible && isScreenVisible;

    private bool IsNodeVisible => nodes is { Count: > 0 };

    /// <summary>Takes the object off the map for good.</summary>
    public virtual void Destroy()
    {
        LeaveTree();
        IsDestroied = true;
    }

    /// <summary>Takes the object out of the quadtree, as it is, until it is placed again.</summary>
    internal virtual void Freeze() => LeaveTree();

    /// <summary>Sets the own switch and always notifies; the object shows only while one of its leaves is in view.</summary>
    internal virtual void SetVisible(bool vis)
    {
        isVisible = vis;
        OnVisibleChanged(vis && IsNodeVisible);
    }

    /// <summary>Flips the own switch whatever the leaves say, which suits objects that are not in the quadtree.</summary>
    internal void SetPropVisible(bool visible)
    {
        if (visible == isVisible)
            return;

        OnVisibleChanged(visible);
        isVisible = visible;
    }

    internal void SetScreenVisible(bool vis) => isScreenVisible = vis;

    /// <summary>A leaf that holds the object entered or left the view.</summary>
    internal void SetNodeVis(QuadtreeNode node, bool vis)
    {
        if (IsDestroied)
        {
            node.RemoveDynamicObject(this);
            return;
        }

        nodes?.Remove(node);
        if (vis)
            (nodes ??= []).Add(node);
        OnVisibleChanged(IsNodeVisible && isVisible);
    }

    /// <summary>The area, scaled from its bottom left corner.</summary>
    internal virtual Rect GetBoundingRect() => new(area.Min, area.Size * Scale);

    internal virtual Vector2 GetRenderingPos() => area.Center;

    internal virtual Vector2 GetPosition() => area.Center;

    /// <summary>Centres the area on a position without telling the quadtree. A size of zero keeps the size.</summary>
    internal virtual void SetPositionDirect(Vector2 pos, Vector2 size)
    {
        if (!(size.Length() > NoSize))
            size = area.Size;
        area = new Rect(pos - size / 2, size);
        changeProp = true;
    }

    /// <summary>Moves the object into the leaves at a position. Outside the tree it keeps the leaves that it had.</summary>
    internal virtual void SetPosition(Vector2 pos, Vector2 size)
    {
        if (IsDestroied)
            return;

        SetPositionDirect(pos, size);
        EnterTree();
    }

    internal virtual void SetRect(Rect rect)
    {
        area = rect;
        EnterTree();
    }

    internal virtual void OnVisibleChanged(bool v) { }

    private void EnterTree()
    {
        using var leaves = Scratch<QuadtreeNode>.Rent();
        QuadtreeMap.Instance.SelectNodes(area, leaves.Items);
        if (leaves.Items.Count == 0)
            return;

        LeaveTree();
        (holders ??= new(leaves.Items.Count)).AddRange(leaves.Items);
        foreach (QuadtreeNode leaf in leaves.Items)
        {
            leaf.AddDynamicObject(this);
            SetNodeVis(leaf, leaf.NodeVis);
        }
    }

    private void LeaveTree()
    {
        nodes?.Clear();
        if (holders is null)
            return;

        foreach (QuadtreeNode leaf in holders)
            leaf.RemoveDynamicObject(this);
        holders.Clear();
    }
}
