using ZELT;

namespace GameScene;

/// <summary>Loads the world map, runs the scripts' frame, and owns the selection, the camera and the effects.</summary>
public sealed partial class SceneManager : SceneHooks
{
    private const string MapSpriteFolder = "MapData/";

    private static readonly Vector3 CameraStart = new(0, 1000, -10);

    /// <summary>Set by scripts: runs once a frame, loaded or not. The unit manager's update belongs in it.</summary>
    public new Action? OnUpdate;

    /// <summary>Set by scripts: runs once, before the first frame.</summary>
    public new Action? OnStart;

    /// <summary>A slot for the scripts' own use.</summary>
    public Action<int, int>? OnCameraMove;

    /// <summary>Set by scripts: hears (current, total, 0) while the map loads. Current reaches total only once it has.</summary>
    public Action<int, int, int>? loadCallback;

    /// <summary>The game camera, made when the first map has loaded.</summary>
    [NotAuthored]
    public Camera? MainCamera;

    private bool loaded;
    private Routine? loading;

    /// <summary>Whether a map is loaded.</summary>
    public bool isLoaded => loaded;

    /// <summary>Starts loading the map over the next frames, in place of any that is loaded.</summary>
    public void LoadMap()
    {
        Log.Info("[Scene Manager]场景开始加载");
        loadMapData();
    }

    /// <summary>As <see cref="LoadMap"/>, without the log line.</summary>
    public void loadMapData()
    {
        if (MapLayerManager.Existing is not { MapData: var file } map || !file.Exists())
            throw new InvalidOperationException("There is no map manager with a map file.");

        loading?.Stop();
        if (loaded)
            Unload();
        map.PrepareToLoad();
        loading = StartRoutine(MapLayerFile.LoadBinaray(file.Bytes, MapSpriteFolder, ReportProgress));
    }

    /// <summary>Unloads the map, or stops loading it, and gives back the templates. The camera and the sprite cache stay.</summary>
    public void DestroyMap()
    {
        Log.Info("[Scene Manager]场景卸载");
        loading?.Stop();
        Unload();
        QuadtreeMap.Instance.Destroy();
    }

    /// <summary>Removes the armies, buildings, flags and selections, and makes every tile count as new to the view.</summary>
    public void ResetDynamicObjs()
    {
        UnitManager.Reset();
        ResetSelectArmy();
        HideGridMarks();
        MapLayerManager.Existing?.ResetTiles();
    }

    /// <summary>Switches the game camera and the map's drawing off.</summary>
    public void HideScene() => SetShown(false);

    /// <summary>Switches the game camera and the map's drawing on.</summary>
    public void ShowScene() => SetShown(true);

    /// <summary>Starts loading the templates that the scene and its views will need.</summary>
    public void PreloadAssets() => StartRoutine(ViewManager.PreloadAssets());

    /// <summary>Runs <see cref="OnUpdate"/>, as every frame does.</summary>
    public void Update() => OnUpdate.Raise();

    /// <summary>Does nothing: the world scene has no work in the fixed steps.</summary>
    public void FixedStep() { }

    protected override void OnDestroy()
    {
        if (Existing != this)
            return;

        // The map manager may outlive this one.
        MapLayerManager.Existing?.BeforeLayerRenderCallback -= DrawMarks;
        endChangeCamera = null;
        Unload();
        ReleaseAllSprite();
    }

    private protected override void Begin()
    {
        RememberResources();
        OnStart.Raise();
    }

    private protected override void Step()
    {
        Update();
        zhenChaAnime?.Update(Time.Delta, UnitManager.ServerTime);
    }

    private void ReportProgress(int current, int total)
    {
        if (MapLayerManager.Instance.IsMapRead)
        {
            CompleteLoad();
        }
        else
        {
            // Progress is counted in whole kibibytes, so it reaches the total before the end.
            total = Math.Max(total, 1);
            current = Math.Min(current, total - 1);
        }
        loadCallback.Raise(current, total, 0);
    }

    private void CompleteLoad()
    {
        MapLayerManager map = MapLayerManager.Instance;
        UnitManager.Initialize();
        selectMark.Add(Mark(ref selectedTile, TileMarkPath));
        map.MainCamera = MainCamera = PrepareCamera();
        targetCamreaPos = MainCamera.Transform.Position;
        TakeLayers();
        RememberResources();

        map.BeforeLayerRenderCallback -= DrawMarks;
        map.BeforeLayerRenderCallback += DrawMarks;
        loaded = true;
        Log.Info("[Scene Manager]场景加载完成！");
    }

    private Camera PrepareCamera()
    {
        if (Camera.Main is { } other && other != MainCamera)
            other.SceneObject.SetActive(false);

        Camera camera = MainCamera.Exists()
            ? MainCamera
            : new SceneObject("GameCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.SetParent(Transform);
        camera.Transform.LocalPosition = CameraStart;
        camera.Transform.LocalRotation = Quaternion.Identity;
        (camera.Clear, camera.Background) = (CameraClear.Color, Color.Black);
        camera.SceneObject.SetActive(true);
        return camera;
    }

    private void Unload()
    {
        loaded = false;
        ResetDynamicObjs();
        HideZhenCha();
        zhenChaAnime = null;
        animeArmies.ForEach(render => render.Destroy());
        DynamicEffectManager.Existing?.Clear();
        ReleaseTemplates();

        // The clouds went with the templates, and scripts that lock the input during a jump wait for its end.
        if (jumping)
            OnCloundEffectEnd();
    }

    private void SetShown(bool shown)
    {
        if (MainCamera.Exists())
            MainCamera.SceneObject.SetActive(shown);
        MapLayerManager.Existing?.Visible = shown;
    }
}
