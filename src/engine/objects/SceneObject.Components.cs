namespace Engine;

public sealed partial class SceneObject
{
    // Replaced, never changed in place, so a walk is safe against callbacks that add or remove components.
    private Component[] components = [];

    /// <summary>The components in the order they were added; the transform is the first.</summary>
    internal ReadOnlySpan<Component> Components => components;

    /// <summary>Adds a component. On an active object it is created and enabled before this returns.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component. On an active object it is created and enabled before this returns.</summary>
    public Component AddComponent(Type type)
    {
        RequireAlive();
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type.IsAssignableTo(typeof(Transform)))
            throw new ArgumentException($"{type.Name} is not a component that can be added.");

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(component);
        component.Refresh();
        return component;
    }

    /// <summary>The first component of a type, added when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of a type, or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    /// <summary>The first component of a type, or none.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }
        return null;
    }

    /// <summary>Every component of a type on this object.</summary>
    public T[] GetComponents<T>() where T : class => IsDestroyed ? [] : [.. components.OfType<T>()];

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (GetComponent<T>() is { } own)
            return own;

        foreach (Transform child in Transform.Children)
        {
            if ((includeInactive || child.SceneObject.activeSelf) && child.SceneObject.FindInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and below it, depth first.</summary>
    public T[] FindAllInChildren<T>(bool includeInactive = false) where T : class
    {
        using var found = Scratch<T>.Rent();
        if (!IsDestroyed)
            CollectInChildren(found.Items, includeInactive);
        return [.. found.Items];
    }

    /// <summary>The nearest component of a type on this object or above it.</summary>
    public T? FindInParents<T>() where T : class
    {
        for (Transform? at = Transform; at is not null; at = at.Parent)
        {
            if (at.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>What a reference of some type to this object means: the object itself or one of its components.</summary>
    internal EngineObject? As(Type type) => type.IsInstanceOfType(this) ? this : GetComponent(type);

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match)
                found.Add(match);
        }
        foreach (Transform child in Transform.Children)
        {
            if (includeInactive || child.SceneObject.activeSelf)
                child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>Delivers an event to each active component that implements the handler; false when none does.</summary>
    /// <remarks>Pass a static lambda and this allocates nothing. A handler's exception is logged.</remarks>
    internal bool Notify<THandler, TArgument>(TArgument argument, Action<THandler, TArgument> deliver) where THandler : class
    {
        bool handled = false;
        foreach (Component component in components)
        {
            if (component is not THandler handler || !component.IsActive)
                continue;

            handled = true;
            try
            {
                deliver(handler, argument);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        return handled;
    }

    private void Attach(Component component)
    {
        component.SceneObject = this;
        components = [.. components, component];
    }

    internal void Detach(Component component) => components = Array.FindAll(components, other => other != component);
}
