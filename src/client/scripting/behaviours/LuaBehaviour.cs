/// <summary>A component whose behaviour is a Lua table, with the functions Awake, OnEnable, Start, OnDisable and OnDestroy.</summary>
public sealed class LuaBehaviour : Component
{
    /// <summary>The module, dotted as for require, whose chunk returns the table. It is run once for each component.</summary>
    public string? luaPath = "";

    [Authored]
    private string? _behaviourName;

    private LuaTable? scriptEnv;
    private Action? luaEnable;
    private Action? luaDisable;
    private bool initialized;

    /// <summary>The name by which GetLuaComponent finds the component.</summary>
    public string? BehaviourName => _behaviourName;

    /// <summary>The script's table, made now if it is not there yet; none when the script could not be loaded.</summary>
    public LuaTable? Lua
    {
        get
        {
            Initialize();
            return scriptEnv;
        }
    }

    /// <summary>A free slot for the scripts.</summary>
    public object? UserData { get; set; }

    /// <summary>Loads the script, gives it its component, transform and authored values, and calls Awake. Only once.</summary>
    public void Initialize()
    {
        if (initialized)
            return;

        initialized = true;
        scriptEnv = LuaEnvironment.Instance().LoadBehaviour(luaPath);
        if (scriptEnv is null)
            return;

        scriptEnv.Set("component", this);
        scriptEnv.Set("transform", Transform);
        BehaviourData.SetPropertyBy(SceneObject, scriptEnv);

        Action? awake = scriptEnv.Get<Action>("Awake");
        luaDisable = scriptEnv.Get<Action>("OnDisable");
        luaEnable = scriptEnv.Get<Action>("OnEnable");
        awake?.Invoke();
    }

    protected override void OnCreate() => Initialize();

    protected override void OnEnable() => luaEnable?.Invoke();

    protected override void OnStart() => Lua?.Get<Action>("Start")?.Invoke();

    protected override void OnDisable() => luaDisable?.Invoke();

    protected override void OnDestroy()
    {
        try
        {
            scriptEnv?.Get<Action>("OnDestroy")?.Invoke();
        }
        finally
        {
            (luaEnable, luaDisable, scriptEnv) = (null, null, null);
            (luaPath, _behaviourName, UserData) = (null, null, null);
        }
    }
}
