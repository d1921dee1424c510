namespace Engine;

/// <summary>A named thing in a scene: a transform and the components that give it looks and behaviour.</summary>
public sealed partial class SceneObject : EngineObject
{
    private bool activeSelf = true;

    /// <summary>Makes an empty, active object in the active scene.</summary>
    public SceneObject(string name) : this(name, new Transform()) => Transform.Attach(null, Scenes.Active);

    /// <summary>Makes an object outside every scene. Nothing on it runs until it is attached to one.</summary>
    internal SceneObject(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        Attach(transform);
    }

    /// <summary>The object's place in space and in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that holds the object; none for the objects inside a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>A free label for look-ups, such as "MainCamera".</summary>
    public string Tag { get; set; } = "";

    /// <summary>One of 32 layers, by which cameras and rays choose what they see.</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(Layer), "Layers run from 0 to 31.");
    }

    /// <summary>The object's own switch, whatever its ancestors' are.</summary>
    public bool IsSwitchedOn => activeSelf;

    /// <summary>Whether the object is in a scene and it and all its ancestors are switched on.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Counts deactivations, so that a routine can tell that it missed one.</summary>
    internal int Deactivations { get; private set; }

    /// <summary>Switches the object, and with it its descendants, on or off.</summary>
    public void SetActive(bool active)
    {
        activeSelf = active;
        RefreshActive();
    }

    /// <summary>Makes the object's whole hierarchy survive scene loads.</summary>
    public void KeepAcrossScenes() => Transform.Root.SceneObject.MoveTo(Scenes.Kept);

    /// <summary>Makes the object a root of a scene.</summary>
    public void MoveTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded)
            throw new InvalidOperationException($"The scene '{scene.Name}' is not loaded.");
        Transform.Move(null, scene, keepWorldPose: true);
    }

    /// <summary>Copies the object and its descendants, with their authored fields, under a parent or into the active scene.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Place(CopyFor(parent), parent);

    /// <summary>Copies the object to a world position and rotation, which the copy's callbacks already see.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = CopyFor(parent);
        copy.Transform.LocalPosition = parent?.ToLocal(position) ?? position;
        copy.Transform.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        return Place(copy, parent);
    }

    private SceneObject CopyFor(Transform? parent)
    {
        RequireAlive();
        parent?.SceneObject.RequireAlive();
        return ObjectCopier.Copy(this);
    }

    private static SceneObject Place(SceneObject copy, Transform? parent)
    {
        copy.Transform.Attach(parent, Scenes.Active);
        return copy;
    }

    internal void RequireAlive()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"The object '{Name}' has been destroyed.");
    }

    /// <summary>Brings the active state of this subtree up to date and runs the callbacks that follow from it.</summary>
    internal void RefreshActive()
    {
        if (IsActive == ShouldBeActive)
            return;

        // All flags first, so that every callback sees the whole subtree in its new state.
        using var changed = Scratch<Component>.Rent();
        MarkActive(changed.Items);
        foreach (Component component in changed.Items)
            component.Refresh();
    }

    private bool ShouldBeActive => activeSelf && !IsDying && (Transform.Parent?.SceneObject.IsActive ?? Scene is not null);

    internal void MarkActive(List<Component> changed)
    {
        if (IsActive == ShouldBeActive)
            return;

        IsActive = !IsActive;
        if (!IsActive)
            Deactivations++;
        changed.AddRange(components);
        foreach (Transform child in Transform.Children)
            child.SceneObject.MarkActive(changed);
    }

    internal override void DestroyNow()
    {
        if (IsDying)
            return;

        IsDying = true;
        RefreshActive();

        using var doomed = Scratch<Component>.Rent();
        CollectInChildren(doomed.Items, includeInactive: true);
        foreach (Component component in doomed.Items)
        {
            // An earlier callback may have moved it to safety.
            if (component.Transform.IsWithin(Transform))
                component.Finish();
        }

        Transform.Unlink();
        MarkDestroyed();
    }

    private void MarkDestroyed()
    {
        IsDying = IsDestroyed = true;
        Scene = null;
        foreach (Component component in components)
            component.MarkDestroyed();
        foreach (Transform child in Transform.Children)
            child.SceneObject.MarkDestroyed();
    }
}
