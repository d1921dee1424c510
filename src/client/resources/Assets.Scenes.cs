namespace tovl;

public static partial class Assets
{
    private static readonly List<SceneAssetAsyncRequest> SceneRequests = [];
    private static readonly List<SceneAssetAsyncRequest> LoadingScenes = [];
    private static SceneAssetAsyncRequest? _runningScene;

    /// <summary>Loads a scene from its pack, in place of the running scene or on top of it.</summary>
    public static SceneAssetAsyncRequest LoadSceneAsync(string path, bool additive)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_runningScene is { } running && running.url == path)
        {
            Log.Warning($"Current Scene Asset Is:{running.loadState} -> {path}");
            return running;
        }
        if (additive && _runningScene?.Find(path) is { } added)
            return added;

        SceneAssetAsyncRequest scene = LoadingScenes.Find(loading => loading.url == path) ?? BeginScene(path, additive);

        // A scene that is in no pack fails at once, and must not cost the running scene its assets.
        if (scene.loadState == LoadState.Error)
            return scene;

        // New, or given up for another scene while it was loading and now wanted after all.
        if (scene.IsUnused())
            scene.Retain();

        if (additive)
        {
            _runningScene?.AddAdditive(scene);
        }
        else
        {
            _runningScene?.Release();
            _runningScene = scene;
        }
        return scene;
    }

    private static SceneAssetAsyncRequest BeginScene(string path, bool additive)
    {
        LogFormat("[Assets] LoadSceneAsync:{0}", path);
        GetAssetPath(path, out string? bundleName);
        var scene = new SceneAssetAsyncRequest(bundleName, additive ? SceneMode.Additive : SceneMode.Single) { url = path };
        scene.Load();
        LoadingScenes.Add(scene);
        return scene;
    }

    private static void DriveScenes()
    {
        foreach (SceneAssetAsyncRequest scene in LoadingScenes.ToArray())
        {
            scene.Update();
            if (!scene.isDone || !LoadingScenes.Remove(scene))
                continue;

            if (scene.loadState == LoadState.Loaded)
            {
                SceneRequests.Add(scene);
                scene.TryComplete();
                continue;
            }

            if (scene.loadState == LoadState.Error)
                Log.Error($"加载失败：{scene.error ?? scene.url}");
            scene.ReleaseContent();
            Forget(scene);
        }
    }

    private static void UnloadUnusedScenes()
    {
        while (SceneRequests.Find(static scene => scene.IsUnused()) is { } scene)
        {
            SceneRequests.Remove(scene);
            scene.Unload();
            Forget(scene);
            RemoveUnusedAssets();
            LogFormat("UnloadScene:{0}", scene.url);
        }
    }

    /// <summary>Makes the next load of the scene's path start afresh.</summary>
    private static void Forget(SceneAssetAsyncRequest scene)
    {
        if (_runningScene == scene)
            _runningScene = null;
        _runningScene?.Additives().Remove(scene);
    }

    private static void ForgetScenes()
    {
        _runningScene = null;
        foreach (SceneAssetAsyncRequest scene in SceneRequests.Concat(LoadingScenes))
            scene.Unload();
        SceneRequests.Clear();
        LoadingScenes.Clear();
    }
}
