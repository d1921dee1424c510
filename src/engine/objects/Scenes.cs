namespace Engine;

/// <summary>The loaded scenes, and searches across them. Searches see active objects only.</summary>
public static class Scenes
{
    /// <summary>The extension of scene files.</summary>
    public const string Extension = ".scene";

    private static readonly List<Scene> Loaded = [new Scene("")];

    /// <summary>Raised with the old and the new active scene.</summary>
    public static event Action<Scene, Scene>? ActiveChanged;

    /// <summary>The scene that new objects are put in.</summary>
    public static Scene Active => Loaded[0];

    /// <summary>The scene of the objects that survive scene loads.</summary>
    public static Scene Kept { get; private set; } = new("Kept");

    /// <summary>Loads a scene from an open bundle or the built-in resources at the start of the next frame.</summary>
    /// <returns>None, with an error in the log, when there is no scene of that name.</returns>
    public static Operation? Load(string name, SceneMode mode = SceneMode.Single)
    {
        foreach (AssetSource source in AssetSource.All)
        {
            if (source.FindScene(name) is { } path)
                return new SceneChange(() => Open(name, new AssetFile(source, path), mode));
        }

        Log.Error($"There is no scene '{name}' in the open bundles or the built-in resources.");
        return null;
    }

    /// <summary>Unloads an additive scene at the start of the next frame; none when no such scene is loaded.</summary>
    public static Operation? Unload(string name) =>
        Loaded.Skip(1).FirstOrDefault(scene => scene.Name == name) is { } scene ? new SceneChange(() => Close(scene)) : null;

    /// <summary>Whether a scene of that name is loaded.</summary>
    public static bool IsLoaded(string name) => Loaded.Exists(scene => scene.Name == name);

    /// <summary>The active objects without a parent, in every scene and among the kept objects.</summary>
    public static SceneObject[] GetActiveRoots() => [.. Loaded.Append(Kept).SelectMany(scene => scene.GetRoots()).Where(root => root.IsActive)];

    /// <summary>The first active object with a name, or with a name followed by a path below it. Walks every object.</summary>
    public static SceneObject? Find(string path)
    {
        string[] parts = path.Split('/', 2);
        return FindAll<Transform>()
            .Where(transform => transform.Name == parts[0])
            .Select(transform => transform.Find(parts is [_, var below] ? below : "")?.SceneObject)
            .FirstOrDefault(found => found is { IsActive: true });
    }

    /// <summary>The first component of a type on an active object. Walks every object.</summary>
    public static T? FindFirst<T>() where T : class =>
        GetActiveRoots().Select(root => root.FindInChildren<T>()).FirstOrDefault(found => found is not null);

    /// <summary>Every component of a type on an active object. Walks every object.</summary>
    public static T[] FindAll<T>() where T : class => [.. GetActiveRoots().SelectMany(root => root.FindAllInChildren<T>())];

    /// <summary>Destroys every object, the kept ones too, and leaves one empty scene.</summary>
    internal static void Clear()
    {
        ActiveChanged = null;
        Scene kept = Kept;
        Replace(new Scene(""));
        kept.Unload();
        Kept = new Scene("Kept");
        Replace(new Scene(""));
    }

    private static void Open(string name, AssetFile file, SceneMode mode)
    {
        // Read before anything is torn down: a broken file leaves the old scene standing.
        var scene = new Scene(name);
        List<SceneObject> roots = ObjectReader.ReadScene(file, scene.InlineAssets);

        Scene before = Active;
        if (mode == SceneMode.Single)
            Replace(scene);
        else
            Loaded.Add(scene);

        var woken = new List<Component>();
        foreach (SceneObject root in roots)
        {
            root.Transform.Link(null, scene);
            root.MarkActive(woken);
        }
        woken.ForEach(component => component.Refresh());

        if (mode == SceneMode.Single)
            ActiveChanged.Raise(before, scene);
    }

    private static void Replace(Scene scene)
    {
        foreach (Scene old in Loaded.ToArray())
            old.Unload();
        Loaded.Clear();
        Loaded.Add(scene);
    }

    private static void Close(Scene scene)
    {
        if (Loaded.Remove(scene))
            scene.Unload();
    }

    private sealed class SceneChange(Action change) : Operation
    {
        private protected override bool Advance()
        {
            change();
            return true;
        }
    }
}
