/// <summary>A component of which there is one: found in the scenes or made on first use, and kept across scene loads.</summary>
public abstract class QuenSingleton<T> : Component where T : QuenSingleton<T>
{
    private static T? _instance;

    /// <summary>The one component. After <see cref="DestroyInstance"/> it is the dying one until the frame ends.</summary>
    public static T Instance => Existing ?? FindOrCreate();

    /// <summary>The one component if there is one. Never makes it.</summary>
    internal static T? Existing => _instance.Exists() ? _instance : null;

    /// <summary>Destroys the component's object at the end of the frame, if there is one.</summary>
    public static void DestroyInstance() => Existing?.SceneObject.Destroy();

    /// <summary>Registers the component, or destroys its object when another came first. Overrides call this.</summary>
    protected override void OnCreate()
    {
        if (Existing is { } first && first != this)
            SceneObject.Destroy();
        else
            _instance = (T)this;
    }

    private static T FindOrCreate()
    {
        _instance = Scenes.FindFirst<T>() ?? new SceneObject($"(singleton) {typeof(T).FullName}").AddComponent<T>();
        _instance.SceneObject.KeepAcrossScenes();
        return _instance;
    }
}
