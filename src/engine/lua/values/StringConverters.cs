using System.Text.Unicode;

namespace Engine;

/// <summary>Text, as UTF-8. A number is taken as the text that Lua would print for it.</summary>
internal sealed class TextConverter : LuaConverter<string?>
{
    public override int FitOf(LuaState lua, int index) => lua.TypeOf(index) switch
    {
        // Where there is a choice, bytes that are not text go to the overload for bytes.
        LuaType.String => Utf8.IsValid(lua.ToBytes(index)) ? Fit.Exact : Fit.Loose,
        LuaType.Nil or LuaType.None => Fit.Close,
        LuaType.Number => Fit.LastResort + 1,
        _ => Fit.None,
    };

    public override string? Read(LuaState lua, int index) => lua.TypeOf(index) switch
    {
        LuaType.Nil or LuaType.None => null,
        LuaType.Number => Spell(lua, index),
        _ => lua.ToText(index),
    };

    public override void Push(LuaState lua, string? value)
    {
        if (value is null)
            lua.PushNil();
        else
            lua.PushText(value);
    }

    private static string Spell(LuaState lua, int index)
    {
        lua.Vm.PushHelper(lua, LuaHelper.ToText);
        lua.PushCopy(index);
        lua.Call(1, 1);
        string text = lua.ToText(-1);
        lua.Pop();
        return text;
    }
}

/// <summary>Bytes, which are a Lua string with its zero bytes.</summary>
internal sealed class BytesConverter<T>(Func<ReadOnlySpan<byte>, T> copy, Func<T, ReadOnlySpan<byte>> view) : LuaConverter<T?>
{
    public override int FitOf(LuaState lua, int index) =>
        lua.TypeOf(index) == LuaType.String || lua.IsNil(index) ? Fit.Close : Fit.None;

    public override T? Read(LuaState lua, int index) => lua.IsNil(index) ? default : copy(lua.ToBytes(index));

    public override void Push(LuaState lua, T? value)
    {
        if (value is null)
            lua.PushNil();
        else
            lua.PushBytes(view(value));
    }
}
