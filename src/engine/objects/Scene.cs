namespace Engine;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    /// <summary>The scene's file name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    internal List<Transform> RootList { get; } = [];

    /// <summary>The assets written out inside the scene's file, which go with it.</summary>
    internal List<Asset> InlineAssets { get; } = [];

    /// <summary>The objects without a parent, active or not.</summary>
    public SceneObject[] GetRoots() => [.. RootList.Select(root => root.SceneObject)];

    internal void Unload()
    {
        foreach (SceneObject root in GetRoots().Reverse())
        {
            if (root.Scene == this)
                root.DestroyNow();
        }

        // Destruction callbacks can leave new objects behind. Those go too, but get no second chance to do the same.
        foreach (SceneObject root in GetRoots())
            root.DestroyNow();

        InlineAssets.ForEach(asset => asset.DestroyNow());
        IsLoaded = false;
    }
}

/// <summary>Whether a scene replaces the loaded ones or joins them.</summary>
public enum SceneMode { Single, Additive }
