using System.Globalization;
using tovl;

/// <summary>The script host: owns the Lua VM, loads the script pack and runs the module "Main".</summary>
public sealed partial class LuaEnvironment : Component
{
    private const float FarewellSeconds = 5;

    /// <summary>The setting that says how many seconds one call into the scripts may run; 10 when it is not set.</summary>
    internal const string CallLimitSetting = "scriptCallSeconds";

    /// <summary>The same for the main script, which loads the game: 60 seconds when it is not set.</summary>
    internal const string LoadLimitSetting = "scriptLoadSeconds";

    private const double MostSeconds = 86_400;

    private static LuaEnvironment? defaultEnv;

    /// <summary>How much the Lua collector does in every frame; 0 or less for nothing.</summary>
    public int stepDataValue = 10;

    private LuaVm? luaEnv;
    private float gcInterval = 1;
    private float lastGCTime;
    private int sceneSubscriptions;

    /// <summary>The VM; none once the host is destroyed.</summary>
    public LuaVm? LuaEnv => luaEnv;

    /// <summary>The game seconds between releases of what the scripts and the host have dropped.</summary>
    public float GCInterval { get => gcInterval; set => gcInterval = value > 0 ? value : 0; }

    /// <summary>What scripts find under <c>Host</c>.</summary>
    internal static HostApi Api { get; } = new(typeof(LuaEnvironment).Assembly);

    /// <summary>The host. The first call makes it, and returns when the main script has run.</summary>
    public static LuaEnvironment Instance()
    {
        if (defaultEnv.Exists())
            return defaultEnv;

        Log.Info($"current system load script:{IntPtr.Size}");
        LuaEnvironment host = defaultEnv = new SceneObject("Zenth_Instance").AddComponent<LuaEnvironment>();
        host.Initialized();
        host.SceneObject.KeepAcrossScenes();
        return host;
    }

    /// <summary>Forgets the host at once, so that the next call of Instance makes a new one, and destroys it 5 seconds later.</summary>
    public static void DestroyInstance()
    {
        if (defaultEnv.Exists())
            defaultEnv.SceneObject.Destroy(FarewellSeconds);
        defaultEnv = null;
    }

    /// <summary>Collects all garbage whenever the active scene changes. The host calls this itself when it starts.</summary>
    public void AddSceneChangedLis()
    {
        Scenes.ActiveChanged += CollectAll;
        sceneSubscriptions++;
    }

    protected override void OnCreate()
    {
        luaEnv = new LuaVm(Api) { CallLimit = CallLimit };
        if (!defaultEnv.Exists())
            defaultEnv = this;
    }

    protected override void OnStart() => AddSceneChangedLis();

    protected override void OnLateUpdate()
    {
        if (Time.Now - lastGCTime > gcInterval)
        {
            luaEnv!.Tick();
            lastGCTime = Time.Now;
        }

        if (stepDataValue > 0)
            luaEnv!.StepCollector(stepDataValue);
    }

    protected override void OnDestroy()
    {
        Assets.UnloadAsset(request);
        request = null;
        behaviours.Clear();
        try
        {
            luaEnv?.Close();
        }
        catch (Exception error)
        {
            Log.Warning($"[Lua Environment] Lua Env Dispose:{error.Message}");
        }
        luaEnv = null;

        for (; sceneSubscriptions > 0; sceneSubscriptions--)
            Scenes.ActiveChanged -= CollectAll;
    }

    private void Initialized()
    {
        Log.Info($"[Lua Environment] Tovl.Utility.ActiveBundleMode isDevelopment:{Assets.development}");
        LuaVm vm = luaEnv!;
        vm.AddBuiltInModules();
        vm.AddLoader(LoadLuaFromAssetBundle);
        vm.AddLoader(LoadfromResouces);
        LoadRequest();
        DoMain();
    }

    private void DoMain()
    {
        LuaVm vm = luaEnv!;
        try
        {
            vm.CallLimit = Limit(LoadLimitSetting, 60);
            vm.Run("require('Main')", "chunk");
        }
        catch (LuaException error)
        {
            Log.Error(error.Message);
        }
        finally
        {
            if (!vm.IsClosed)
                vm.CallLimit = CallLimit;
        }
    }

    private static TimeSpan CallLimit => Limit(CallLimitSetting, 10);

    private static TimeSpan Limit(string setting, double fallback) => TimeSpan.FromSeconds(
        double.TryParse(Settings.Get(setting), CultureInfo.InvariantCulture, out double seconds) && seconds is > 0 and <= MostSeconds ? seconds : fallback);

    private void CollectAll(Scene before, Scene after)
    {
        luaEnv?.Collect();
        GC.Collect();
    }
}
