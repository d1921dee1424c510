using System.Reflection;

namespace Engine;

/// <summary>What reading a name gives: a value that never changes, such as a method, or else a getter to call each time.</summary>
internal sealed record MemberReader(object? Constant = null, HostFunction? Getter = null);

/// <summary>Something in which scripts look up names: a namespace, a type's statics, or an object's members.</summary>
internal abstract class MemberScope(string name)
{
    private readonly Dictionary<Type, ILookup<string, MemberInfo>> byName = [];
    private readonly Dictionary<string, MemberReader> readers = [];
    private readonly Dictionary<string, HostFunction> writers = [];

    public string Name => name;

    /// <summary>What serves <c>o[key] = value</c> for a key that names no member.</summary>
    public virtual HostFunction? ItemSetter => null;

    public MemberReader? FindReader(string key) => Remember(readers, key, BindReader);

    public HostFunction? FindWriter(string key) => Remember(writers, key, BindWriter);

    /// <summary>The public members of a name, those of the most derived type first.</summary>
    protected virtual IEnumerable<MemberInfo> MembersNamed(string key) => [];

    protected virtual MemberReader? BindReader(string key) => MembersNamed(key).ToArray() switch
    {
        [MethodInfo, ..] all => new(Constant: MethodGroup.Bind($"{name}.{key}", all.OfType<MethodInfo>(), this is ObjectMembers)),
        [Type nested, ..] => new(Constant: nested),
        [FieldInfo { IsLiteral: true } constant, ..] => new(Constant: constant.GetValue(null)),
        [PropertyInfo property, ..] when property.GetGetMethod() is null => null,
        [var member, ..] => new(Getter: new HostFunction($"{name}.{key}", AccessorStubs.Getter(member), CallStyle.Method)),
        _ => null,
    };

    /// <summary>The members of a name that scripts can use, leaving out indexers and the methods behind properties.</summary>
    protected IEnumerable<MemberInfo> Lookup(Type type, string key, BindingFlags flags)
    {
        if (!byName.TryGetValue(type, out ILookup<string, MemberInfo>? members))
            byName[type] = members = type.GetMembers(BindingFlags.Public | flags).ToLookup(member => member.Name);

        return !members.Contains(key) ? [] : members[key]
            .Where(member => member is not MethodBase { IsSpecialName: true } && Reach.Allows(member))
            .Where(member => member is not PropertyInfo property || property.GetIndexParameters() is [])
            .OrderByDescending(member => Depth(member.DeclaringType));
    }

    private static int Depth(Type? type) => type is null ? 0 : 1 + Depth(type.BaseType);

    // Misses are not remembered: every key of a dictionary comes by here.
    private static T? Remember<T>(Dictionary<string, T> known, string key, Func<string, T?> bind) where T : class =>
        known.GetValueOrDefault(key) ?? (bind(key) is { } bound ? known[key] = bound : null);

    private HostFunction? BindWriter(string key) =>
        MembersNamed(key).FirstOrDefault() is { } member && Reach.IsWritable(member)
            ? new HostFunction($"{name}.{key}", AccessorStubs.Setter(member), CallStyle.Assignment)
            : null;
}
