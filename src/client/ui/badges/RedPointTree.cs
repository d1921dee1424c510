/// <summary>The counts behind the notification badges, by dotted path. A node's total includes everything below it.</summary>
public static class RedPointTree
{
    private static RedPointNode rootNode = NewRoot();

    /// <summary>While this is off, no receiver is told and every badge shows 0.</summary>
    public static bool SystemEnabled { get; private set; } = true;

    /// <summary>The node at a path, made with its ancestors when missing; none for an empty path.</summary>
    public static RedPointNode? GetNode(string? path) =>
        string.IsNullOrEmpty(path) ? null : path.Split('.').Aggregate(rootNode, (node, segment) => node.GetChildOrCreate(segment));

    /// <summary>Sets a node's own count, and tells it and its ancestors.</summary>
    public static void SetRedNum(string? path, int num)
    {
        if (GetNode(path) is { } node)
            Propagate(node, node.SetNum(num));
    }

    /// <summary>Adds to a node's own count, and tells it and its ancestors.</summary>
    public static void Increment(string? path, int num)
    {
        if (GetNode(path) is { } node)
            Propagate(node, node.Increment(num));
    }

    /// <summary>Adds a receiver of a node's total and returns the node.</summary>
    public static RedPointNode? Regist(string? path, Action<int> receiver)
    {
        RedPointNode? node = GetNode(path);
        node?.AddReciver(receiver);
        return node;
    }

    /// <summary>Removes one occurrence of a receiver.</summary>
    public static void UnRegist(string? path, Action<int> receiver) => GetNode(path)?.RemoveReciver(receiver);

    /// <summary>Binds the badge on an object to a path.</summary>
    public static void GoWatch(SceneObject? sceneObject, string path) => Watch(BadgeOn(sceneObject), path, null);

    /// <summary>Binds a badge, or the one beside a component, to a path.</summary>
    public static void ComWatch(Component? component, string path) => Watch(BadgeOf(component), path, null);

    /// <summary>Binds the badge on an object to a path and, unless the count is negative, sets it.</summary>
    public static void GoWatchAndSet(SceneObject? sceneObject, string path, int num) => Watch(BadgeOn(sceneObject), path, num);

    /// <summary>Binds a badge, or the one beside a component, to a path and, unless the count is negative, sets it.</summary>
    public static void ComWatchAndSet(Component? component, string path, int num) => Watch(BadgeOf(component), path, num);

    /// <summary>Switches badges on or off; with update, the active ones show the change at once.</summary>
    public static void SetSystemEnable(bool enable, bool update)
    {
        bool changed = SystemEnabled != enable;
        SystemEnabled = enable;
        if (!changed || !update)
            return;

        foreach (RedPointBehaviour badge in Scenes.FindAll<RedPointBehaviour>().Where(badge => badge.IsActive))
            badge.UpdateReds();
    }

    /// <summary>Starts over with an empty tree.</summary>
    public static void ResetAll() => rootNode = NewRoot();

    private static RedPointNode NewRoot() => new("root", null);

    private static void Propagate(RedPointNode node, int change)
    {
        for (; node.GetParent() is { } parent; node = parent)
        {
            node.Notify(node.GetNum());
            parent.RecountRefNum(change);
        }
    }

    private static RedPointBehaviour? BadgeOn(SceneObject? sceneObject) => sceneObject?.GetComponent<RedPointBehaviour>();

    private static RedPointBehaviour? BadgeOf(Component? component) => component as RedPointBehaviour ?? BadgeOn(component?.SceneObject);

    private static void Watch(RedPointBehaviour? badge, string path, int? count)
    {
        if (!badge.Exists())
            return;

        badge.treeNode = path;
        if (count >= 0)
            SetRedNum(path, count.Value);
    }
}
