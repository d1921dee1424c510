namespace Engine;

/// <summary>Classes and interfaces: a userdata that stands for the object. Subclasses also take some plain Lua value.</summary>
internal class ObjectConverter<T> : LuaConverter<T?> where T : class
{
    private static readonly bool IsInterface = typeof(T).IsInterface;

    public sealed override int FitOf(LuaState lua, int index) => lua.TypeOf(index) switch
    {
        LuaType.Nil or LuaType.None => Fit.Close,
        LuaType.Userdata => Userdata.TypeAt(lua, index) is { } type && type.IsAssignableTo(typeof(T)) ? StepsUp(type) : Fit.None,
        var plain => FitOfPlain(lua, index, plain),
    };

    public sealed override T? Read(LuaState lua, int index) => Userdata.ObjectAt(lua, index) as T ?? ReadOther(lua, index);

    public override void Push(LuaState lua, T? value)
    {
        // Behind an interface there may be a string or a struct.
        if (value is null || IsInterface)
            lua.Push<object?>(value);
        else
            lua.Vm.Objects.Push(lua, value);
    }

    protected virtual int FitOfPlain(LuaState lua, int index, LuaType type) => Fit.None;

    /// <summary>Makes an object from a plain value; none when a value of that kind will not do.</summary>
    protected virtual T? ReadPlain(LuaState lua, int index, LuaType type) => null;

    /// <summary>The nearer base class is the better fit.</summary>
    private static int StepsUp(Type? type)
    {
        int steps = 0;
        for (; type is not null && type != typeof(T); type = type.BaseType)
            steps++;
        return steps;
    }

    private T? ReadOther(LuaState lua, int index)
    {
        LuaType type = lua.TypeOf(index);
        if (type <= LuaType.Nil)
            return null;

        // A struct behind an interface, or a destroyed object that is gone by now and so counts as none.
        if (type == LuaType.Userdata && FitOf(lua, index) != Fit.None)
            return (T?)Userdata.ValueAt(lua, index);
        return ReadPlain(lua, index, type) ?? throw lua.Mismatch(index, TypeNames.Short(typeof(T)));
    }
}

/// <summary>Types, which are their own tables under <c>Host</c>.</summary>
internal sealed class TypeConverter : ObjectConverter<Type>
{
    public override void Push(LuaState lua, Type? value)
    {
        // The table of any other type would hand scripts its static members.
        if (value is null || !lua.Vm.Binder.TryPushType(lua, value))
            base.Push(lua, value);
    }

    protected override int FitOfPlain(LuaState lua, int index, LuaType type) =>
        ReadPlain(lua, index, type) is null ? Fit.None : Fit.Exact;

    protected override Type? ReadPlain(LuaState lua, int index, LuaType type) => lua.Vm.Binder.TypeAt(lua, index);
}

/// <summary>Delegates. A Lua function becomes one, and is itself again when it comes back.</summary>
internal sealed class DelegateConverter<T> : ObjectConverter<T> where T : Delegate
{
    public override void Push(LuaState lua, T? value)
    {
        if (value is not null && LuaFunction.Behind(value) is { } function && function.Vm == lua.Vm)
            function.Push(lua);
        else
            base.Push(lua, value);
    }

    protected override int FitOfPlain(LuaState lua, int index, LuaType type) => type == LuaType.Function ? Fit.Close : Fit.None;

    protected override T? ReadPlain(LuaState lua, int index, LuaType type) =>
        type == LuaType.Function ? lua.Read<LuaFunction>(index).As<T>() : null;
}

/// <summary>Tables and functions that the host holds as they are.</summary>
internal sealed class HandleConverter<T>(LuaType kind) : LuaConverter<T?> where T : LuaReference
{
    public override int FitOf(LuaState lua, int index) => lua.TypeOf(index) == kind || lua.IsNil(index) ? Fit.Close : Fit.None;

    public override T? Read(LuaState lua, int index)
    {
        if (lua.IsNil(index))
            return null;

        lua.Expect(index, kind);
        return (T)lua.Vm.References.At(lua, index);
    }

    public override void Push(LuaState lua, T? value) => lua.Push<object?>(value);
}
