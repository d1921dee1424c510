using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Which public members scripts can use, and on what terms.</summary>
internal static class Reach
{
    private static readonly NullabilityInfoContext Nullability = new();

    // Reflection would lead to what is internal, and the others can block the frame or touch raw memory.
    private static readonly string[] ClosedNamespaces = ["System.Reflection", "System.Runtime", "System.Threading"];

    public static bool Allows(MemberInfo member) => IsOpen(member) && member switch
    {
        FieldInfo field => !field.IsSpecialName && CanCarry(field.FieldType),
        PropertyInfo property => CanCarry(property.PropertyType),
        ConstructorInfo constructor => CanCarryAll(constructor),
        MethodInfo method => CanCarry(method.ReturnType) && CanCarryAll(method),
        _ => true,
    };

    /// <summary>Whether values of a type can cross to Lua and back.</summary>
    public static bool CanCarry(Type type) =>
        type.HasElementType ? !type.IsPointer && CanCarry(type.GetElementType()!)
        : !type.IsFunctionPointer && (!type.IsByRefLike || Carrier(type) != type);

    /// <summary>What a value crosses as: a span as an array or a string, anything else as itself.</summary>
    public static Type Carrier(Type type)
    {
        if (type.IsByRef)
            return Carrier(type.GetElementType()!);
        if (type == typeof(ReadOnlySpan<char>))
            return typeof(string);
        return type.IsGenericType && type.GetGenericTypeDefinition() is var kind
            && (kind == typeof(Span<>) || kind == typeof(ReadOnlySpan<>))
            ? type.GetGenericArguments()[0].MakeArrayType()
            : type;
    }

    public static bool IsExtension(MethodBase method) => method.IsDefined(typeof(ExtensionAttribute));

    /// <summary>Whether a script gives no value for the parameter, and only gets one back.</summary>
    public static bool IsOut(ParameterInfo parameter) => parameter is { IsOut: true, ParameterType.IsByRef: true };

    /// <summary>Whether the parameter's value after the call is an extra result.</summary>
    public static bool IsResult(ParameterInfo parameter) => parameter is { IsIn: false, ParameterType.IsByRef: true };

    public static bool IsVariadic(ParameterInfo parameter) =>
        parameter.IsDefined(typeof(ParamArrayAttribute)) || parameter.IsDefined(typeof(ParamCollectionAttribute));

    public static bool IsWritable(MemberInfo member) => member switch
    {
        FieldInfo field => field is { IsInitOnly: false, IsLiteral: false },
        PropertyInfo property => property.GetSetMethod()?.ReturnParameter.GetRequiredCustomModifiers()
            .Contains(typeof(IsExternalInit)) == false,
        _ => false,
    };

    /// <summary>Whether a parameter, field or property is declared to take no null.</summary>
    public static bool IsNotNull(ICustomAttributeProvider place) => place switch
    {
        ParameterInfo parameter => IsNotNull(Nullability.Create(parameter)),
        FieldInfo field => IsNotNull(Nullability.Create(field)),
        _ => IsNotNull(Nullability.Create((PropertyInfo)place)),
    };

    /// <summary>Whether nil is turned away at the door.</summary>
    /// <remarks>
    /// The engine trusts its own annotations, and a null that it stored would fail later, in the middle of a frame. A
    /// game's members say for themselves what a missing argument means.
    /// </remarks>
    public static bool RefusesNil(MemberInfo member, ICustomAttributeProvider place) =>
        member.Module == typeof(Reach).Module && IsNotNull(place);

    private static bool IsNotNull(NullabilityInfo info) =>
        !Carrier(info.Type).IsValueType && info.WriteState == NullabilityState.NotNull;

    private static bool CanCarryAll(MethodBase method) =>
        method.GetParameters().All(parameter => CanCarry(parameter.ParameterType));

    private static bool IsOpen(MemberInfo member) =>
        member.DeclaringType is { } owner
        && !owner.IsAssignableTo(typeof(MemberInfo)) && owner != typeof(Delegate) && owner != typeof(MulticastDelegate)
        && !Array.Exists(ClosedNamespaces, closed => owner.Namespace?.StartsWith(closed, StringComparison.Ordinal) == true)
        && member.Name is not ("BeginInvoke" or "EndInvoke")
        && !(member is MethodInfo { Name: nameof(GetType) } method && method.ReturnType == typeof(Type))
        && !member.Name.EndsWith("Unsafe", StringComparison.Ordinal);
}
