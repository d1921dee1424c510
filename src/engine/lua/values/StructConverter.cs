using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Structs, which scripts get as copies. An argument may also be a plain table of the fields.</summary>
/// <remarks>One without references lives inside its userdata, so a vector costs no managed memory. Others are boxed.</remarks>
internal sealed unsafe class StructConverter<T> : LuaConverter<T> where T : struct
{
    private readonly int kind;

    public StructConverter() => kind = Userdata.AddStructKind(this);

    private static bool IsInline => !RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    public override int FitOf(LuaState lua, int index) =>
        !Unsafe.IsNullRef(ref Find(lua, index)) ? Fit.Exact
        : lua.TypeOf(index) == LuaType.Table ? StructFields<T>.FitOf(lua, index)
        : Fit.None;

    public override T Read(LuaState lua, int index)
    {
        ref T stored = ref Find(lua, index);
        return Unsafe.IsNullRef(ref stored) ? StructFields<T>.Read(lua, index) : stored;
    }

    public override void Push(LuaState lua, T value)
    {
        if (IsInline)
            Unsafe.WriteUnaligned(Userdata.PushStruct(lua, kind, Unsafe.SizeOf<T>()), value);
        else
            lua.Vm.Objects.Push(lua, value);
    }

    /// <summary>Puts a changed copy back, so that <c>v.x = 1</c> changes <c>v</c>.</summary>
    public void WriteBack(LuaState lua, int index, T value)
    {
        ref T stored = ref Find(lua, index);
        if (!Unsafe.IsNullRef(ref stored))
            stored = value;
    }

    private ref T Find(LuaState lua, int index)
    {
        if (IsInline)
            return ref Unsafe.AsRef<T>(Userdata.StructAt(lua, index, kind));

        object? box = Userdata.ObjectAt(lua, index);
        return ref box is T ? ref Unsafe.Unbox<T>(box) : ref Unsafe.NullRef<T>();
    }
}
