namespace ZELT;

/// <summary>A quadtree of fixed depth over the map plane, whose leaves tell their objects when the camera comes and goes.</summary>
internal sealed class QuadtreeMap : Singleton<QuadtreeMap>
{
    private readonly List<QuadtreeNode> bottomNodes = [];
    private List<QuadtreeNode> currentNodes = [];
    private List<QuadtreeNode> previousNodes = [];
    private QuadtreeNode? root;
    private Rect lastArea;

    /// <summary>All leaves.</summary>
    public QuadtreeNode[] BottomNodes => [.. bottomNodes];

    /// <summary>The leaves in view.</summary>
    public QuadtreeNode[] CurrentNodes => [.. currentNodes];

    private QuadtreeNode Root => root ?? throw new InvalidOperationException("The map has no quadtree: no map is loaded.");

    /// <summary>Replaces the tree with an empty one that has 4 ^ splitLevels leaves, none of them in view.</summary>
    public void CreateTree(Rect area, int splitLevels)
    {
        Destroy();
        lastArea = default;
        root = new QuadtreeNode(null, area);
        BuildChildren(root, splitLevels);
        SelectNodes(area, bottomNodes);
    }

    public void SelectNodes(Rect area, List<QuadtreeNode> list) => Root.SelectNodes(area, list);

    public QuadtreeNode? SelectNode(Vector2 pos) => Root.SelectNode(pos);

    /// <summary>Moves the view and returns the leaves in it. The list is the tree's own, good until the view moves again.</summary>
    public List<QuadtreeNode> Update(Rect area)
    {
        QuadtreeNode tree = Root;
        if (area == lastArea)
            return currentNodes;

        lastArea = area;
        (previousNodes, currentNodes) = (currentNodes, previousNodes);
        currentNodes.Clear();
        tree.SelectNodes(area, currentNodes);

        // Entries before exits, so that an object held by one of each never blinks.
        foreach (QuadtreeNode leaf in currentNodes)
        {
            if (!leaf.NodeVis)
                leaf.OnNodeIn();
        }
        foreach (QuadtreeNode leaf in previousNodes)
        {
            if (!leaf.RectCollide(area))
                leaf.OnNodeOut();
        }
        return currentNodes;
    }

    /// <summary>Drops the tree, and with it every object's registration.</summary>
    public void Destroy()
    {
        root = null;
        bottomNodes.Clear();
        currentNodes.Clear();
        previousNodes.Clear();
    }

    private static void BuildChildren(QuadtreeNode node, int splitLevels)
    {
        if (splitLevels <= 0)
            return;

        Vector2 half = node.RectArea.Size * 0.5f;
        for (int i = 0; i < QuadtreeNode.ChildCount; i++)
        {
            var quarter = new Rect(node.RectArea.Min + half * new Vector2(i % 2, i / 2), half);
            BuildChildren(new QuadtreeNode(node, quarter), splitLevels - 1);
        }
    }
}
