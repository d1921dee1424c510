/// <summary>The root component of a screen. Views form a tree of their own, apart from the transforms.</summary>
/// <remarks>
/// Every attached view is a direct child of its root's transform, and the one attached last is drawn on top. Deactivating
/// or destroying a view's object therefore does not reach its children; dismissing it does.
/// </remarks>
public partial class ViewController : Component
{
    /// <summary>What the name of a view's object ends in when the view manager made it.</summary>
    internal const string CopySuffix = "(Clone)";

    /// <summary>Whether the view counts as covering its parent.</summary>
    public bool BlockParent = true;

    /// <summary>Called with (this view, child, true) after a child was attached, and with false after one was removed.</summary>
    public Action<ViewController, ViewController, bool>? ViewActions;

    private readonly List<ViewController> childrens = [];

    /// <summary>The name that the view is presented and found by.</summary>
    [Authored]
    public string CtrlName { get; set; } = "";

    /// <summary>The view that presented this one; none for a root and for a dismissed view.</summary>
    public ViewController? Parent { get; protected set; }

    /// <summary>The data that the last present handed to the view.</summary>
    public object? tmpData { get; set; }

    /// <summary>The root of the view's tree, or its topmost ancestor when it has none.</summary>
    public ViewController Root => isRoot() || Parent is null ? this : Parent.Root;

    /// <summary>The number of child views.</summary>
    public int ChildCot => childrens.Count;

    /// <summary>The view on an object, or none.</summary>
    public static ViewController? GetCtrl(SceneObject? sceneObject) => sceneObject?.GetComponent<ViewController>();

    /// <summary>The component itself when it is a view, else the view on its object.</summary>
    public static ViewController? GetCtrl(Component? component) =>
        component.Exists() ? component as ViewController ?? GetCtrl(component.SceneObject) : null;

    /// <summary>The first active view with a name, or none.</summary>
    public static ViewController? GetCtrlBy(string name) => Array.Find(Scenes.FindAll<ViewController>(), view => view.CtrlName == name);

    /// <summary>Whether the view is the root of a tree.</summary>
    public virtual bool isRoot() => false;

    /// <summary>The first child with a name, or none.</summary>
    public ViewController? GetSubView(string viewName) => childrens.Find(child => child.CtrlName == viewName && !child.SceneObject.IsDoomed);

    /// <summary>Whether a child with that name is active and enabled.</summary>
    public bool GetSubViewVisible(string viewName) => GetSubView(viewName) is { IsActive: true };

    /// <summary>The number of children that cover this view.</summary>
    public int GetBlackParentCot() => childrens.Count(child => child.BlockParent);

    /// <summary>Closes the view with all below it. Unless it is destroyed, the next present of its name reuses it.</summary>
    public virtual void Dismiss(bool bDestroy = false)
    {
        if (!isRoot())
            Parent?.RemoveChildren(this, bDestroy);
    }

    /// <summary>Closes a child with all below it.</summary>
    public void RemoveChildren(ViewController? sub, bool bDestroy = false)
    {
        if (sub is null || !childrens.Remove(sub))
            return;

        sub.Parent = null;
        foreach (ViewController grandchild in sub.childrens.ToArray().Reverse())
            sub.RemoveChildren(grandchild, bDestroy);

        if (bDestroy)
            sub.SceneObject.Destroy();
        else
            sub.SceneObject.SetActive(false);
        ViewActions.Raise(this, sub, false);
    }

    /// <summary>Closes the first child with a name.</summary>
    public void RemoveChildrenBy(string name, bool bDestroy = false) => RemoveChildren(GetSubView(name), bDestroy);

    /// <summary>Closes every child.</summary>
    public void RemoveAllChildren(bool bDestroy = false)
    {
        foreach (ViewController child in childrens.ToArray())
            RemoveChildren(child, bDestroy);
    }

    /// <summary>Moves the view, without its children, under another view; none only dismisses it.</summary>
    public void OverrideParent(ViewController? parent)
    {
        if (parent == Parent)
            return;

        Parent?.RemoveChildren(this);
        parent?.AddChildren(this);
    }

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(CtrlName))
            CtrlName = Name.Replace(CopySuffix, "").Trim();
        ViewManager.AddController(this);
    }

    protected override void OnDestroy()
    {
        Parent?.RemoveChildren(this);
        ViewManager.RemoveController(this);
    }

    private void AddChildren(ViewController sub)
    {
        for (ViewController? above = this; above is not null; above = above.Parent)
        {
            if (above == sub)
                throw new InvalidOperationException($"The view '{sub.CtrlName}' cannot be presented on itself or below itself.");
        }

        sub.Parent = this;
        if (!childrens.Contains(sub))
            childrens.Add(sub);
        sub.Transform.SetParent(Root.Transform, keepWorldPose: false);
        sub.Transform.Order = int.MaxValue;
        sub.SceneObject.SetActive(true);
        ViewActions.Raise(this, sub, true);
    }
}
