using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The host's hold on a Lua value. One value has one reference, so references compare as the values do.</summary>
/// <remarks>There is nothing to dispose: drop it, and the VM's next tick after a collection releases the value.</remarks>
public class LuaReference
{
    private readonly int number;
    private readonly nint identity;

    internal LuaReference(LuaState lua, int index)
    {
        Vm = lua.Vm;
        identity = lua.ToPointer(index);
        lua.PushCopy(index);
        number = lua.Keep();
    }

    ~LuaReference() => Vm.References.Drop(number, identity);

    internal LuaVm Vm { get; }

    /// <summary>Pushes the value; nil when its VM has been closed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Push(LuaState lua)
    {
        if (lua.Vm == Vm)
            lua.PushKept(number);
        else
            PushElsewhere(lua);
    }

    private void PushElsewhere(LuaState lua)
    {
        if (!Vm.IsClosed)
            throw new LuaException("the value belongs to another Lua VM");
        lua.PushNil();
    }
}
