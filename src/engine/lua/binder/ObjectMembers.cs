/*
 * Gathers what scripts can do with objects of one type, for LuaBinder to build a metatable from.
 * Name lookup starts from the faces, the visible types that stand for the given type: the base
 * class calls MembersNamed when it has no remembered reader or writer for a name. The metamethods
 * reuse those readers for length and delegate calls, and search the last face for operators.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>What the objects of one type offer: members, extension methods, an indexer and operators.</summary>
internal sealed class ObjectMembers(HostApi api, Type type) : MemberScope(TypeNames.Short(type.IsVisible ? type : Faces(type)[0]))
{
    /// <summary>
    /// Lua evaluates a &gt; b as b &lt; a, so the greater-than operators need no entry.
    /// </summary>
    private static readonly (string Metamethod, string Method)[] Operators =
    [
        ("__add", "op_Addition"), ("__sub", "op_Subtraction"), ("__mul", "op_Multiply"), ("__div", "op_Division"),
        ("__mod", "op_Modulus"), ("__unm", "op_UnaryNegation"), ("__lt", "op_LessThan"), ("__le", "op_LessThanOrEqual"),
    ];

    private readonly Type[] faces = Faces(type);

    /// <summary>The metamethods besides <c>__index</c> and <c>__newindex</c>.</summary>
    public (string Key, HostFunction Function)[] Metamethods => field ??= [.. BindMetamethods()];

    /// <summary>What serves <c>o[key]</c> for a key that names no member.</summary>
    public HostFunction? ItemGetter => field ??= Indexers.Getter(Name, type, faces);

    public override HostFunction? ItemSetter => field ??= Indexers.Setter(Name, type, faces);

    protected override IEnumerable<MemberInfo> MembersNamed(string key)
    {
        // Extensions come last because BindReader goes by the first member found: a property hides
        // an extension method of its name, while methods and extensions join one group.
        MemberInfo[] found = [.. faces.SelectMany(face => Lookup(face, key, BindingFlags.Instance)),
            .. api.ExtensionsOf(type, key)];
        return found is [] && type is { IsValueType: true, IsVisible: true }
            ? StructParts.Of(type).Where(part => StructParts.ScriptName(part) == key)
            : found;
    }

    /// <summary>The public types that an object is seen as. One of an internal type shows only its base, or its interfaces.</summary>
    private static Type[] Faces(Type type)
    {
        Type visible = type;
        while (!visible.IsVisible)
            visible = visible.BaseType!;
        // The class goes last, where the operator search expects it. An internal class directly
        // under object gives its visible interfaces, then object; one under a public class gives
        // that class alone.
        return visible != type && (visible == typeof(object) || visible == typeof(ValueType))
            ? [.. type.GetInterfaces().Where(face => face.IsVisible), visible]
            : [visible];
    }

    private IEnumerable<(string, HostFunction)> BindMetamethods()
    {
        yield return ("__tostring", new HostFunction($"{Name}.ToString", ToText));
        // Without this, Lua would compare userdata by identity, and two equal structs would
        // differ.
        if (type.IsValueType)
            yield return ("__eq", new HostFunction($"{Name}.Equals", AreEqual));
        if (type.IsAssignableTo(typeof(IEnumerable)))
            yield return ("__pairs", new HostFunction($"pairs({Name})", Iteration.Begin));
        // Only a getter will do: a method named Count is a Constant and gives no length.
        if ((FindReader("Count") ?? FindReader("Length")) is { Getter: { } count })
            yield return ("__len", count);
        if (type.IsSubclassOf(typeof(Delegate)) && FindReader("Invoke") is { Constant: HostFunction invoke })
            yield return ("__call", invoke);

        MethodInfo[] statics = faces[^1].GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        foreach ((string metamethod, string name) in Operators)
        {
            if (Array.FindAll(statics, method => method.Name == name && Reach.Allows(method)) is [_, ..] forms)
                yield return (metamethod, MethodGroup.BindOperator($"{Name}.{metamethod}", forms));
        }
    }

    private int ToText(LuaState lua)
    {
        // A null from ToString gives this text too, not just a missing object.
        lua.PushText(Userdata.ValueAt(lua, 1)?.ToString() ?? $"destroyed {Name}");
        return 1;
    }

    private static int AreEqual(LuaState lua)
    {
        lua.PushBoolean(Equals(Userdata.ValueAt(lua, 1), Userdata.ValueAt(lua, 2)));
        return 1;
    }
}
