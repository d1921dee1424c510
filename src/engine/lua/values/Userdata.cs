using System.Runtime.CompilerServices;
using static Engine.LuaNative;

namespace Engine;

/// <summary>The layout of the userdata that stand for host values, and how they are told from anyone else's.</summary>
internal static unsafe class Userdata
{
    // Odd, so that the pointer with which another library's userdata begins can never look like one.
    private const uint ObjectTag = 0x0B1EC7ED;
    private const uint StructTag = 0x57A7C7ED;

    private static readonly List<LuaConverter> StructKinds = [];

    /// <summary>Numbers a struct type whose values are kept inside their userdata.</summary>
    public static int AddStructKind(LuaConverter converter)
    {
        StructKinds.Add(converter);
        return StructKinds.Count - 1;
    }

    /// <summary>Pushes the userdata of a struct and returns where its value goes.</summary>
    public static void* PushStruct(LuaState lua, int kind, int size)
    {
        lua.Vm.Binder.PushStructMetatable(lua, kind, StructKinds[kind]);
        return Push(lua, new Header(StructTag, kind), size) + 1;
    }

    /// <summary>Replaces the metatable on top with a userdata that has it and stands for a slot of <see cref="HostObjects"/>.</summary>
    public static void PushObject(LuaState lua, int slot) => Push(lua, new Header(ObjectTag, slot), 0);

    /// <summary>Where the struct at an index lies; null unless it is of that kind.</summary>
    public static void* StructAt(LuaState lua, int index, int kind)
    {
        Header* header = HeaderAt(lua, index, StructTag);
        return header is not null && header->Number == kind ? header + 1 : null;
    }

    /// <summary>The object that the value at an index stands for; none for any other value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static object? ObjectAt(LuaState lua, int index)
    {
        Header* header = HeaderAt(lua, index, ObjectTag);
        return header is null ? null : lua.Vm.Objects[header->Number];
    }

    /// <summary>The object or a boxed copy of the struct at an index.</summary>
    public static object? ValueAt(LuaState lua, int index) => KindAt(lua, index)?.ReadBoxed(lua, index) ?? ObjectAt(lua, index);

    /// <summary>The type of the object or struct at an index; none for any other value.</summary>
    public static Type? TypeAt(LuaState lua, int index)
    {
        Header* header = HeaderAt(lua, index, ObjectTag);
        return header is null ? KindAt(lua, index)?.Type : lua.Vm.Objects.TypeIn(header->Number);
    }

    /// <summary>Cuts an object's userdata loose and returns its slot. A script's finaliser may still come across it.</summary>
    public static int? Retire(LuaState lua, int index)
    {
        Header* header = HeaderAt(lua, index, ObjectTag);
        if (header is null)
            return null;

        header->Tag = 0;
        return header->Number;
    }

    private static LuaConverter? KindAt(LuaState lua, int index)
    {
        Header* header = HeaderAt(lua, index, StructTag);
        return header is null ? null : StructKinds[header->Number];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Header* HeaderAt(LuaState lua, int index, uint tag)
    {
        // A light userdata has no length, so its pointer is never followed.
        var header = (Header*)lua_touserdata(lua.Handle, index);
        return header is not null && lua.RawLength(index) >= sizeof(Header) && header->Tag == tag ? header : null;
    }

    private static Header* Push(LuaState lua, Header header, int size)
    {
        var block = (Header*)lua_newuserdatauv(lua.Handle, sizeof(Header) + size, 0);
        *block = header;
        lua.Insert(-2);
        lua.SetMetatable(-2);
        return block;
    }

    private record struct Header(uint Tag, int Number);
}
