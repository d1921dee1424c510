using System.Runtime.InteropServices;

namespace Engine;

public partial class Transform
{
    // Hierarchies are walked by recursion, so a script's runaway nesting would overflow the stack and end the process.
    private const int MaxDepth = 256;

    // Up to this many descendants are kept in a flat list, for a move to mark them all at once.
    private const int MostListedDescendants = 32;

    private List<Transform>? children;

    // The descendants as of a subtree version, or for a larger subtree a count past the most.
    private Transform[]? descendants;
    private int descendantCount, listedVersion = -1;

    /// <summary>The parent, or none for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor; the transform itself when it has no parent.</summary>
    public Transform Root => Parent?.Root ?? this;

    /// <summary>The number of direct children.</summary>
    public int ChildCount => children?.Count ?? 0;

    /// <summary>The direct children. Do not reparent or run callbacks while walking this.</summary>
    internal ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(children);

    /// <summary>Rises whenever a descendant is added, removed or reordered, and on <see cref="TouchSubtree"/>.</summary>
    internal int SubtreeVersion { get; private set; }

    /// <summary>The place among the siblings, from 0; a value beyond either end means that end.</summary>
    public int Order
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings || !siblings.Remove(this))
                return;
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Parent?.TouchChildren();
        }
    }

    private List<Transform>? Siblings => Parent is null ? SceneObject.Scene?.RootList : Parent.children;

    /// <summary>The child at an index.</summary>
    public Transform GetChild(int index) =>
        (uint)index < ChildCount ? children![index] : throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has no child {index}.");

    /// <summary>The transform at a path of names joined by "/", active or not; ".." goes up. None when there is none.</summary>
    public Transform? Find(string path)
    {
        Transform? at = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            at = path.AsSpan(part) switch
            {
                "" or "." => at,
                ".." => at?.Parent,
                var name => at?.ChildNamed(name),
            };
        }
        return at;
    }

    /// <summary>Whether this is the given transform or lies below it.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>Moves the object under another parent, as its last child; none makes it a root.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true) => Move(parent, SceneObject.Scene, keepWorldPose);

    internal void Move(Transform? parent, Scene? scene, bool keepWorldPose)
    {
        SceneObject.RequireAlive();
        parent?.SceneObject.RequireAlive();
        if (parent == Parent && (parent is not null || scene == SceneObject.Scene))
            return;
        if (SceneObject.Scene is null || parent is { SceneObject.Scene: null })
            throw new InvalidOperationException($"'{Name}' cannot move into or out of a template. Instantiate the template first.");
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"'{Name}' cannot become its own descendant.");
        RequireRoomUnder(parent);

        (Vector3 position, Quaternion rotation, Vector3 scale) = (Position, Rotation, WorldScale);
        Unlink();
        Link(parent, scene);
        if (keepWorldPose)
            (Position, Rotation, LocalScale) = (position, rotation, Divide(scale, parent?.WorldScale ?? Vector3.One));

        using var moved = Scratch<Component>.Rent();
        SceneObject.CollectInChildren(moved.Items, includeInactive: true);
        foreach (Component component in moved.Items)
        {
            if (!component.IsDying)
                component.Call(Callback.ParentChanged);
        }
        SceneObject.RefreshActive();
    }

    /// <summary>Puts a new object under a parent or, without one, into a scene, and wakes it if that makes it active.</summary>
    internal void Attach(Transform? parent, Scene? scene)
    {
        RequireRoomUnder(parent);
        Link(parent, scene);
        SceneObject.RefreshActive();
    }

    private void RequireRoomUnder(Transform? parent)
    {
        int levels = MaxDepth;
        for (Transform? above = parent; above is not null; above = above.Parent)
            levels--;
        if (parent is not null && !FitsIn(levels))
            throw new InvalidOperationException($"'{Name}' would make a hierarchy of more than {MaxDepth} levels.");
    }

    private bool FitsIn(int levels)
    {
        foreach (Transform child in Children)
        {
            if (!child.FitsIn(levels - 1))
                return false;
        }
        return levels > 0;
    }

    internal void Link(Transform? parent, Scene? scene)
    {
        Parent = parent;
        if (parent is not null)
            parent.children ??= [];
        SetScene(parent is null ? scene : parent.SceneObject.Scene);
        Siblings?.Add(this);
        parent?.TouchChildren();
        Invalidate();
        OnParentSpaceChanged();
    }

    internal void Unlink()
    {
        // From the end: the newest objects are the likeliest to go, and scenes unload back to front.
        if (Siblings?.LastIndexOf(this) is int index and >= 0)
            Siblings.RemoveAt(index);
        Parent?.TouchChildren();
        Parent = null;
    }

    internal Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (Transform child in Children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }
        return null;
    }

    /// <summary>After the transform got another parent, or its parent's rectangle changed.</summary>
    internal virtual void OnParentSpaceChanged() { }

    /// <summary>Tells whoever keeps a list of what lies below this transform, or below an ancestor, to make it anew.</summary>
    internal void TouchSubtree()
    {
        for (Transform? at = this; at is not null; at = at.Parent)
            at.SubtreeVersion++;
    }

    /// <summary>Every descendant, when there are few enough; false for a larger subtree.</summary>
    private bool TryListDescendants(out ReadOnlySpan<Transform> all)
    {
        if (listedVersion != SubtreeVersion)
        {
            listedVersion = SubtreeVersion;
            descendantCount = 0;
            ListBelow(this);
        }
        all = descendants.AsSpan(0, Math.Min(descendantCount, MostListedDescendants));
        return descendantCount <= MostListedDescendants;
    }

    // Stops once the count passes the most, so that a large subtree costs only a look at its first few.
    private void ListBelow(Transform at)
    {
        foreach (Transform child in at.Children)
        {
            if (descendantCount == MostListedDescendants)
            {
                descendantCount++;
                return;
            }
            if (descendants is null || descendantCount == descendants.Length)
                Array.Resize(ref descendants, Math.Min(MostListedDescendants, Math.Max(4, descendantCount * 2)));
            descendants[descendantCount++] = child;
            ListBelow(child);
            if (descendantCount > MostListedDescendants)
                return;
        }
    }

    /// <summary>After a child was added, removed or reordered.</summary>
    private protected virtual void OnChildrenChanged() { }

    private void SetScene(Scene? scene)
    {
        if (SceneObject.Scene == scene)
            return;

        SceneObject.Scene = scene;
        foreach (Transform child in Children)
            child.SetScene(scene);
    }

    private void TouchChildren()
    {
        TouchSubtree();
        OnChildrenChanged();
    }
}
