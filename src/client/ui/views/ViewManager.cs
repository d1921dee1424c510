using System.Collections;
using tovl;

/// <summary>Knows the views by name and loads them. It keeps one reference on every template that it has loaded.</summary>
public static class ViewManager
{
    private const float PreloadPause = 0.5f;

    private static readonly string[] MapTemplates =
    [
        "Assets/KxResources/MapGraphics/Prefab/UI_VisualReset" + Template.Extension,
        "Assets/KxResources/MapGraphics/TileMaps/Prefabs/selected" + Template.Extension,
        "Assets/KxResources/MapGraphics/TileMaps/Prefabs/selectedRed" + Template.Extension,
        "Assets/KxResources/MapGraphics/TileMaps/Prefabs/selectedBlue" + Template.Extension,
    ];

    private static readonly Dictionary<string, string> configs = [];
    private static readonly List<ViewController> controllers = [];
    private static readonly List<string> preloadConfigs = [];
    private static RectangleTransform? _create_parent;

    /// <summary>Where new views wait, inactive, until they are attached.</summary>
    private static RectangleTransform Holder => _create_parent.Exists() ? _create_parent : _create_parent = NewHolder();

    /// <summary>Names a view and the path of its template. A name that is taken keeps its first path.</summary>
    public static void Regist(string viewName, string path, bool needPreload = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!configs.TryAdd(viewName, path))
            Log.Warning($"{viewName} view config exist -> {configs[viewName]}!");
        else if (needPreload)
            preloadConfigs.Add(path);
    }

    /// <summary>A view of that name that was dismissed and kept, or none.</summary>
    public static ViewController? GetView(string viewName) =>
        controllers.Find(view => view.Parent is null && view.CtrlName == viewName && !view.SceneObject.IsDoomed);

    /// <summary>The attached view whose object has that name, or none.</summary>
    public static ViewController? FindView(string name) => controllers.Find(view => view.Name == name && (view.Parent is not null || view.isRoot()));

    /// <summary>The kept view of that name, or a new one that is not attached yet. None, with an error in the log, on failure.</summary>
    public static ViewController? LoadView(string viewName) => GetView(viewName) ?? NewView(viewName, LoadChildNode(viewName));

    /// <summary>The form of <see cref="LoadView"/> that loads over the next frames. It completes on the main thread.</summary>
    public static async Task<ViewController?> LoadViewAsync(string viewName)
    {
        if (GetView(viewName) is { } kept)
            return kept;
        if (PathOf(viewName) is not { } path)
            return null;

        AssetRequest request = Assets.LoadAssetAsync(path, typeof(SceneObject));
        while (!request.isDone)
            await Frame.Next;
        return NewView(viewName, TakeTemplate(request, "[View Manager] load view failed:"));
    }

    /// <summary>The template of a view itself, not a copy. None, with an error in the log, on failure.</summary>
    public static SceneObject? LoadChildNode(string viewName) =>
        PathOf(viewName) is { } path ? TakeTemplate(Assets.LoadAsset(path, typeof(SceneObject)), "[View Manager] load view failed: ") : null;

    /// <summary>Makes a view known. False when it is, or does not exist.</summary>
    public static bool AddController(ViewController? ctrl)
    {
        if (!ctrl.Exists() || controllers.Contains(ctrl))
            return false;

        controllers.Add(ctrl);
        return true;
    }

    /// <summary>Forgets a view.</summary>
    public static void RemoveController(ViewController? ctrl)
    {
        if (ctrl.Exists())
            controllers.Remove(ctrl);
    }

    /// <summary>Starts loading the template of a view, if the name is known.</summary>
    public static void PreloadByName(string name)
    {
        if (configs.TryGetValue(name, out string? path))
            PreloadByPath(path);
    }

    /// <summary>Starts loading a template.</summary>
    public static void PreloadByPath(string path) => KeepOneReference(Assets.LoadAssetAsync(path, typeof(SceneObject)));

    /// <summary>A routine that preloads the map's templates and then the views that asked for it, one every half second.</summary>
    public static IEnumerator PreloadAssets()
    {
        // By index, since views may be registered meanwhile.
        for (int i = 0; i < MapTemplates.Length + preloadConfigs.Count; i++)
        {
            PreloadByPath(i < MapTemplates.Length ? MapTemplates[i] : preloadConfigs[i - MapTemplates.Length]);
            yield return Wait.Seconds(PreloadPause);
        }
    }

    /// <summary>Forgets every view object; the objects themselves stay.</summary>
    public static void Clear() => controllers.Clear();

    /// <summary>Forgets every view object and every name.</summary>
    public static void Reset()
    {
        Clear();
        configs.Clear();
    }

    private static string? PathOf(string viewName)
    {
        if (!configs.TryGetValue(viewName, out string? path))
            Log.Error($"[View Manager] load view failed {viewName} config not exist!");
        return path;
    }

    private static SceneObject? TakeTemplate(AssetRequest request, string failure)
    {
        if (request is not { asset: SceneObject template, error: null })
        {
            Log.Error(failure + (request.error ?? "asset is nil!"));
            return null;
        }

        KeepOneReference(request);
        return template;
    }

    private static void KeepOneReference(AssetRequest request)
    {
        if (request.refCount >= 2)
            Assets.UnloadAsset(request);
    }

    private static ViewController? NewView(string viewName, SceneObject? template)
    {
        if (template is null)
            return null;

        // Switched off, so that it wakes only once it has its place in the tree and on top of the others.
        SceneObject copy = template.Instantiate(Holder);
        copy.SetActive(false);
        copy.Name += ViewController.CopySuffix;
        ViewController view = copy.GetOrAddComponent<ViewController>();
        view.CtrlName = viewName;
        return view;
    }

    private static RectangleTransform NewHolder()
    {
        var holder = RectangleTransform.Create("View Controller Tmp");
        holder.Size = Screen.Size.ToVector2();
        holder.SceneObject.SetActive(false);
        holder.SceneObject.KeepAcrossScenes();
        return holder;
    }
}
