using System.Reflection;

namespace Engine;

/// <summary>A field or property that templates set and copies take over.</summary>
internal sealed record AuthoredMember(string Key, Type Type, Func<object, object?> Get, Action<object, object?> Set)
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, AuthoredMember[]> ByType = [];

    /// <summary>The authored members of a type, those of its base first.</summary>
    public static AuthoredMember[] Of(Type? type)
    {
        if (type is null)
            return [];
        if (!ByType.TryGetValue(type, out AuthoredMember[]? members))
            ByType[type] = members = [.. Of(type.BaseType), .. type.GetMembers(Declared).Select(From).OfType<AuthoredMember>()];
        return members;
    }

    /// <summary>The member for a key. Case matters only where two members differ by nothing else.</summary>
    public static AuthoredMember? Find(Type type, string key) =>
        Array.Find(Of(type), member => member.Key == key)
        ?? Array.Find(Of(type), member => member.Key.Equals(key, StringComparison.OrdinalIgnoreCase));

    public static bool IsRecord(Type type) => type.IsDefined(typeof(AuthoredAttribute), inherit: false);

    /// <summary>The item type of an array or a list; none for any other type.</summary>
    public static Type? ItemOf(Type type) => type.IsSZArray ? type.GetElementType() : ArgumentsOf(type, typeof(List<>))?[0];

    /// <summary>The value type of a dictionary with text keys; none for any other type.</summary>
    public static Type? EntryOf(Type type) =>
        ArgumentsOf(type, typeof(Dictionary<,>)) is [var key, var value] && key == typeof(string) ? value : null;

    private static Type[]? ArgumentsOf(Type type, Type definition) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == definition ? type.GenericTypeArguments : null;

    private static AuthoredMember? From(MemberInfo member)
    {
        AuthoredAttribute? mark = member.GetCustomAttribute<AuthoredAttribute>(inherit: false);
        return member switch
        {
            PropertyInfo property when mark is not null =>
                new(mark.Key ?? property.Name, property.PropertyType, property.GetValue, property.SetValue),
            FieldInfo field when mark is not null || IsAuthoredUnmarked(field) =>
                new(mark?.Key ?? field.Name, field.FieldType, field.GetValue, field.SetValue),
            _ => null,
        };
    }

    private static bool IsAuthoredUnmarked(FieldInfo field) =>
        field is { IsPublic: true, IsInitOnly: false } && !field.IsDefined(typeof(NotAuthoredAttribute)) && IsExpressible(field.FieldType);

    private static bool IsExpressible(Type type) =>
        PlainValues.Covers(type) || type.IsAssignableTo(typeof(EngineObject)) || IsRecord(type)
        || (ItemOf(type) is { } item && IsExpressible(item));
}
