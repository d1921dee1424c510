namespace LuaMessages;

/// <summary>A component that forwards some of its object's engine events to the scripts. No listener outlives it.</summary>
public abstract class _Message<T> : Component where T : _Message<T>
{
    /// <summary>The object's bridge of this type, added when it has none.</summary>
    public static T Require(SceneObject obj) =>
        Array.Find(obj.GetComponents<T>(), bridge => !bridge.IsDoomed) ?? obj.AddComponent<T>();

    /// <summary>Destroys the object's bridge of this type, if it has one.</summary>
    public static void Dismiss(SceneObject? obj) => Array.ForEach(obj?.GetComponents<T>() ?? [], bridge => bridge.Dismiss());

    /// <summary>Destroys this bridge.</summary>
    public void Dismiss() => Destroy();

    private protected static void Clear<TListener>(params ReadOnlySpan<ListenerList<TListener>> events) where TListener : Delegate
    {
        foreach (ListenerList<TListener> listeners in events)
            listeners.Clear();
    }
}
