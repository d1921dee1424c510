using System.Reflection;

namespace Engine;

/// <summary>What a type's table offers: statics, inherited ones too, nested types and the constructor.</summary>
/// <param name="type">The type.</param>
/// <param name="namesake">The namespace of the same name, whose members the table offers as well.</param>
internal sealed class StaticMembers(Type type, HostNamespace? namesake) : MemberScope(TypeNames.Short(type))
{
    /// <summary>The table's <c>__call</c>. A generic type takes type arguments and gives the table of that form.</summary>
    public HostFunction Constructor => field ??= type.IsGenericTypeDefinition
        ? new HostFunction(Name, CloseGeneric, CallStyle.Method)
        : MethodGroup.BindConstructors(Name, type);

    protected override IEnumerable<MemberInfo> MembersNamed(string key) =>
        type.ContainsGenericParameters ? [] : Lookup(type, key, BindingFlags.Static | BindingFlags.FlattenHierarchy);

    protected override MemberReader? BindReader(string key) => base.BindReader(key) ?? namesake?.FindReader(key);

    private int CloseGeneric(LuaState lua)
    {
        Type[] arguments = type.GetGenericArguments();
        for (int i = 0; i < arguments.Length; i++)
            arguments[i] = lua.Read<Type?>(i + 2) ?? throw lua.Mismatch(i + 2, "type");
        lua.Push(type.MakeGenericType(arguments));
        return 1;
    }
}
