using System.Runtime.CompilerServices;
using System.Text;

namespace Engine;

/// <summary>One VM's tables for the host's namespaces and types, and its metatables for their objects. All made on first use.</summary>
internal sealed class LuaBinder(HostApi api)
{
    private static readonly HostFunction ReleaseObject = new("__gc", HostObjects.Release);

    private readonly List<MemberScope> scopes = [];
    private readonly Dictionary<Type, int> metatables = [];
    private readonly Dictionary<Type, int> typeTables = [];
    private readonly Dictionary<nint, Type> typeByTable = [];

    // By struct kind, so that pushing a vector needs no dictionary. 0 is never a registry reference.
    private int[] structMetatables = [];

    /// <summary>For the prelude: (scope, name) gives the member and whether it is a getter, or nothing.</summary>
    public static int FindReader(LuaState lua)
    {
        LuaBinder binder = lua.Vm.Binder;
        if (binder.scopes[lua.Read<int>(1)].FindReader(lua.ToText(2)) is not { } reader)
            return 0;

        switch (reader.Getter ?? reader.Constant)
        {
            case HostFunction function: lua.PushFunction(function); break;
            case HostNamespace inner: binder.PushNamespace(lua, inner); break;
            case var value: lua.Push(value); break;
        }
        lua.PushBoolean(reader.Getter is not null);
        return 2;
    }

    /// <summary>The type whose table is at an index; none for any other value.</summary>
    public Type? TypeAt(LuaState lua, int index) => typeByTable.GetValueOrDefault(lua.ToPointer(index));

    public void PushNamespace(LuaState lua, HostNamespace scope)
    {
        BeginMetatable(lua, LuaHelper.StaticTable, scope, []);
        lua.Call(2, 1);
    }

    /// <summary>Pushes a type's table; false when the type is not one of the API's.</summary>
    public bool TryPushType(LuaState lua, Type type)
    {
        if (!typeTables.TryGetValue(type, out int table))
        {
            if (!api.Exposes(type))
                return false;
            typeTables[type] = table = MakeTypeTable(lua, type);
        }

        lua.PushKept(table);
        return true;
    }

    /// <summary>Pushes the metatable for objects that have a slot in <see cref="HostObjects"/>.</summary>
    public void PushMetatable(LuaState lua, Type type)
    {
        if (!metatables.TryGetValue(type, out int metatable))
            metatables[type] = metatable = MakeMetatable(lua, type, ("__gc", ReleaseObject));
        lua.PushKept(metatable);
    }

    /// <summary>Pushes the metatable for a struct that lives inside its userdata.</summary>
    public void PushStructMetatable(LuaState lua, int kind, LuaConverter converter)
    {
        if (kind >= structMetatables.Length || structMetatables[kind] == 0)
            AddStructMetatable(lua, kind, converter.Type);
        lua.PushKept(structMetatables[kind]);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AddStructMetatable(LuaState lua, int kind, Type type)
    {
        int metatable = MakeMetatable(lua, type);
        Array.Resize(ref structMetatables, Math.Max(kind + 1, structMetatables.Length));
        structMetatables[kind] = metatable;
    }

    private int MakeMetatable(LuaState lua, Type type, params (string, HostFunction)[] more)
    {
        ObjectMembers members = api.ObjectMembersOf(type);
        BeginMetatable(lua, LuaHelper.ObjectMetatable, members, [.. members.Metamethods, .. more]);
        if (members.ItemGetter is { } getItem)
            lua.PushFunction(getItem);
        else
            lua.PushNil();
        lua.Call(3, 1);
        return lua.Keep();
    }

    private int MakeTypeTable(LuaState lua, Type type)
    {
        StaticMembers members = api.StaticMembersOf(type);
        BeginMetatable(lua, LuaHelper.StaticTable, members, [("__call", members.Constructor)]);
        lua.Call(2, 1);

        // Filled at once, so that pairs lists an enumeration.
        foreach (string name in type.IsEnum ? type.GetEnumNames() : [])
        {
            lua.Push(Enum.Parse(type, name));
            lua.RawSet(-2, Encoding.UTF8.GetBytes(name));
        }

        typeByTable[lua.ToPointer(-1)] = type;
        return lua.Keep();
    }

    /// <summary>Pushes a helper and its first two arguments: a metatable to complete, and the scope's number.</summary>
    private void BeginMetatable(LuaState lua, LuaHelper helper, MemberScope scope,
        (string Key, HostFunction Function)[] metamethods)
    {
        lua.Reserve(LuaVm.WorkingSlots);
        lua.Vm.PushHelper(lua, helper);
        lua.NewTable();
        lua.PushText(scope.Name);
        lua.RawSet(-2, "__name"u8);
        foreach ((string key, HostFunction function) in metamethods.Append(("__newindex", Assignments.Bind(scope))))
        {
            lua.PushFunction(function);
            lua.RawSet(-2, Encoding.UTF8.GetBytes(key));
        }

        lua.PushInteger(scopes.Count);
        scopes.Add(scope);
    }
}
