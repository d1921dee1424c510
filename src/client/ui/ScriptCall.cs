/// <summary>A function of a script-backed component, named in a template to hear an event that scripts cannot reach.</summary>
[Authored]
internal sealed class ScriptCall
{
    public LuaBehaviour? script;
    public string function = "";

    public void Raise(object? argument = null)
    {
        if (!script.Exists())
            return;

        if (script.Lua?.Get<Action<object?>>(function) is { } listener)
            listener.Raise(argument);
        else
            Log.Error($"The script of '{script.Name}' has no function '{function}'.");
    }
}
