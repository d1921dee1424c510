namespace tovl;

/// <summary>A scene from a pack, with the scenes that were loaded on top of it.</summary>
public sealed class SceneAssetAsyncRequest : BundleAssetAsyncRequest
{
    private readonly List<SceneAssetAsyncRequest> _additives = [];

    internal SceneAssetAsyncRequest(string? assetBundleName, SceneMode mode) : base(assetBundleName) => loadSceneMode = mode;

    /// <summary>Whether the scene replaces the loaded ones or joins them.</summary>
    public SceneMode loadSceneMode { get; }

    /// <summary>The number of scenes on top of this one.</summary>
    public int AdditiveCot => _additives.Count;

    private string SceneName => Path.GetFileNameWithoutExtension(url);

    /// <summary>The scenes on top of this one.</summary>
    public List<SceneAssetAsyncRequest> Additives() => _additives;

    /// <summary>Makes a scene go when this one does.</summary>
    public void AddAdditive(SceneAssetAsyncRequest request) =>
        _additives.Add(request ?? throw new ArgumentNullException(nameof(request)));

    /// <summary>The scene on top of this one that has a path, or none.</summary>
    public SceneAssetAsyncRequest? Find(string path) => _additives.Find(added => added.url == path);

    /// <summary>Opens the scene's packs before returning. The scene itself can only change between frames.</summary>
    public override void LoadImmediate() => OpenBundlesNow();

    internal override void Unload()
    {
        if (loadState == LoadState.Unload)
            return;

        base.Unload();
        if (loadSceneMode == SceneMode.Additive)
            Scenes.Unload(SceneName);
    }

    internal override void ReleaseContent()
    {
        base.ReleaseContent();
        _additives.ForEach(added => added.Release());
        _additives.Clear();
    }

    private protected override void LoadAssetRequest()
    {
        _request = bundle!.assetBundle is null ? null : Scenes.Load(SceneName, loadSceneMode);
        if (_request is null)
            Fail(bundle.error);
    }

    private protected override void LoadAsset()
    {
        if (_request!.Error is { } fault)
        {
            Fail(fault);
            return;
        }

        loadState = LoadState.Loaded;
        Log.Warning("[SceneAssetAsyncRequest] async load scene complete:" + url);
    }
}
