/*
 * Converts by what the value itself is, as the declared type tells nothing: Read goes by the Lua
 * type, and Push hands over to the converter of the value's runtime type.
 */
using System.Text.Unicode;

namespace Engine;

/// <summary>Values typed as <c>object</c>. Whatever a script stores in one comes back as it was.</summary>
internal sealed class AnyConverter : LuaConverter<object?>
{
    /// <summary>
    /// Scores 40, so a number given to overloads for object and string goes to object: text scores
    /// 41 for it.
    /// </summary>
    public override int FitOf(LuaState lua, int index) => Fit.LastResort;

    /// <summary>
    /// The cast to object keeps an integer a long; without it both branches would become double.
    /// Strings that are not valid UTF-8 come back as a byte array.
    /// </summary>
    public override object? Read(LuaState lua, int index) => lua.TypeOf(index) switch
    {
        LuaType.Nil or LuaType.None => null,
        LuaType.Boolean => lua.ToBoolean(index),
        LuaType.Number => lua.IsInteger(index) ? lua.ToInteger(index) : (object)lua.ToNumber(index),
        LuaType.String => Utf8.IsValid(lua.ToBytes(index)) ? lua.ToText(index) : lua.ToBytes(index).ToArray(),
        LuaType.Userdata when Userdata.TypeAt(lua, index) is not null => Userdata.ValueAt(lua, index),
        _ => (object?)lua.Vm.Binder.TypeAt(lua, index) ?? lua.Vm.References.At(lua, index),
    };

    public override void Push(LuaState lua, object? value)
    {
        // A bare object needs its own branch: For would return this same converter for it, and the
        // call would never end.
        if (value is null)
            lua.PushNil();
        else if (value is LuaReference reference)
            reference.Push(lua);
        else if (value is Type type)
            lua.Push(type);
        else if (value.GetType() == typeof(object))
            lua.Vm.Objects.Push(lua, value);
        else
            For(value.GetType()).PushBoxed(lua, value);
    }
}
