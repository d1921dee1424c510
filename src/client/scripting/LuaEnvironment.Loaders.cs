using tovl;

public sealed partial class LuaEnvironment
{
    private const string MainModule = "Main";

    private readonly Dictionary<string, LuaFunction> behaviours = [];
    private BundleRequest? request;

    /// <summary>Runs a behaviour's chunk and gives the table that it returns; none when there is no such chunk or table.</summary>
    public LuaTable? LoadBehaviour(string? path) => LoadBehaviourWithCache(path)?.As<Func<object?>>()() as LuaTable;

    /// <summary>A behaviour's chunk from the script pack, compiled once; none when the pack does not hold it.</summary>
    public LuaFunction? LoadBehaviourWithCache(string? path)
    {
        if (path is null)
            return null;
        if (behaviours.TryGetValue(path, out LuaFunction? cached))
            return cached;

        string chunkName = path;
        return LoadLuaFromAssetBundle(ref chunkName) is { } code ? behaviours[path] = luaEnv!.Compile(code, chunkName) : null;
    }

    /// <summary>Forgets a behaviour's compiled chunk, so that its next use loads it again.</summary>
    public void ReleaseAsset(string path) => behaviours.Remove(path);

    /// <summary>The debugger's native module is left to Lua's own searchers.</summary>
    private static bool IsEmmyLuaDebugLoad(string name) => name.Contains("emmy_core", StringComparison.Ordinal);

    private static string AssetPathOf(string module) => $"Assets/LuaBytes/{module}.bytes";

    private static byte[]? LoadfromResouces(ref string path)
    {
        if (path == "" || IsEmmyLuaDebugLoad(path))
            return null;

        path = path.Replace('.', '/');
        if (BuiltIn.Resources.Load<RawAsset>(path) is { } script)
            return script.Bytes;

        Log.Error($"[Load from Resouces]: {path} failed!");
        return null;
    }

    private byte[]? LoadLuaFromAssetBundle(ref string path)
    {
        if (request is null || IsEmmyLuaDebugLoad(path))
            return null;

        path = path.Replace('.', '/');
        if (request.LoadAsset(AssetPathOf(path), typeof(RawAsset)) is RawAsset script)
            return script.Bytes;

        Log.Error($"[Load Lua From AssetBundle]: {AssetPathOf(path)} failed!");
        return null;
    }

    private void LoadRequest() => request ??= Assets.LoadBundleByFile(AssetPathOf(MainModule));
}
