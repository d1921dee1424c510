public static partial class KelvoExtension
{
    /// <summary>The first script-backed component of a name on an object; none also for a missing object.</summary>
    public static LuaBehaviour? GetLuaComponent(this SceneObject? target, string? name) =>
        target.Exists() ? Array.Find(target.GetComponents<LuaBehaviour>(), behaviour => behaviour.BehaviourName == name) : null;

    /// <summary>The first script-backed component of a name on a component's object; none also for a missing component.</summary>
    public static LuaBehaviour? GetLuaComponent(this Component? target, string? name) => ObjectOf(target).GetLuaComponent(name);

    /// <summary>The first script-backed component of a name on the descendant at a path, or none.</summary>
    public static LuaBehaviour? GetLuaChildren(this SceneObject? target, string? name, string path) =>
        target.GetChildren(path).GetLuaComponent(name);

    /// <summary>The first script-backed component of a name on the descendant at a path, or none.</summary>
    public static LuaBehaviour? GetLuaChildren(this Component? target, string? name, string path) =>
        ObjectOf(target).GetLuaChildren(name, path);

    /// <summary>The table of an object's first script-backed component, which is initialised if need be; or none.</summary>
    public static LuaTable? GetLuaBehaviour(this SceneObject target) => target.GetComponent<LuaBehaviour>()?.Lua;

    /// <summary>The table of a script-backed component, or else of the first one on the component's object; or none.</summary>
    public static LuaTable? GetLuaBehaviour(this Component target) =>
        (target as LuaBehaviour ?? target.GetComponent<LuaBehaviour>())?.Lua;
}
