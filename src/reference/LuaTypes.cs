/*
 * Turns reflected types and signatures into annotation text for the Lua language server. Of for a
 * Type is the centre: it swaps a type for its carrier, then takes the first case that fits, and
 * calls itself for element and argument types. The member, argument, result and function forms
 * build on it and add what a bare Type cannot tell: nullability, default values, and where a
 * script may pass a table instead.
 */
using System.Collections;
using System.Reflection;
using Google.Protobuf;

namespace Reference;

/// <summary>Spells C# types as the Lua language server's.</summary>
internal sealed class LuaTypes(HostApi api)
{
    /// <summary>
    /// NullabilityInfoContext caches what it has read and is not thread-safe, so this shared one
    /// limits the work to one thread at a time.
    /// </summary>
    private static readonly NullabilityInfoContext Nullability = new();

    private static readonly HashSet<string> Keywords =
        [.. "and break do else elseif end false for function goto if in local nil not or repeat return then true until while".Split(' ')];

    /// <summary>
    /// Matched by exact type ahead of the structural cases in Of, so that byte[] is a string and
    /// not an array of integers. Accepted reads the keys too: a type listed here gets no table
    /// alternative.
    /// </summary>
    private static readonly Dictionary<Type, string> Plain = new()
    {
        [typeof(bool)] = "boolean",
        [typeof(float)] = "number",
        [typeof(double)] = "number",
        [typeof(string)] = "string",
        [typeof(byte[])] = "string",
        [typeof(ByteString)] = "string",
        [typeof(ReadOnlyMemory<byte>)] = "string",
        [typeof(Type)] = "Type",
        [typeof(LuaTable)] = "table",
        [typeof(LuaFunction)] = "function",
    };

    /// <summary>The class of a type's objects. A generic type is told from its plain namesake by the count of its parameters.</summary>
    public static string ClassOf(Type type) =>
        HostApi.PathOf(type) + (type.IsGenericType ? $"_{type.GetGenericArguments().Length}" : "");

    public static bool IsKeyword(string name) => Keywords.Contains(name);

    /// <summary>
    /// C# allows parameter names that Lua reserves, so "end" is written "end_".
    /// </summary>
    public static string NameOf(ParameterInfo parameter) =>
        Reach.IsVariadic(parameter) ? "..." : IsKeyword(parameter.Name!) ? $"{parameter.Name}_" : parameter.Name!;

    /// <summary>A type as scripts get it.</summary>
    public string Of(Type type) => Reach.Carrier(type) switch
    {
        var carrier when carrier != type => Of(carrier),
        _ when Plain.TryGetValue(type, out string? plain) => plain,
        { IsPrimitive: true } => "integer",
        { IsGenericParameter: true } => "any",
        _ when Nullable.GetUnderlyingType(type) is { } inner => $"{Of(inner)}?",
        _ when type.IsSubclassOf(typeof(MulticastDelegate)) => $"({Function(type.GetMethod(nameof(Action.Invoke))!)})",
        _ when api.Exposes(type) => ClassOf(type),
        { IsSZArray: true } => $"Array<{Of(type.GetElementType()!)}>",
        { GenericTypeArguments: [var message] } when type.IsAssignableTo(typeof(MessageParser)) => $"MessageParser<{Of(message)}>",
        { GenericTypeArguments: [var item] } when IsCollection(type) => $"List<{Of(item)}>",
        { GenericTypeArguments: [var key, var value] } when IsCollection(type) => $"Dictionary<{Of(key)}, {Of(value)}>",
        _ => "any",
    };

    /// <summary>The type of a field or property, marked when it can be nil.</summary>
    public string Of(MemberInfo member) => member switch
    {
        FieldInfo field => Marked(Of(field.FieldType), Nullability.Create(field)),
        PropertyInfo property => Marked(Of(property.PropertyType), Nullability.Create(property)),
        _ => $"Event<{Of(((EventInfo)member).EventHandlerType!)}>",
    };

    /// <summary>"name" and "type" of what a script passes, which may also be a plain table.</summary>
    public (string Name, string Type) Argument(ParameterInfo parameter)
    {
        Type type = Reach.Carrier(parameter.ParameterType);
        // A variadic array is given by its element type: int[] becomes "..." of integer. Otherwise
        // a "?" after the name says that the argument may be left out, and one after the type that
        // it may be nil.
        return Reach.IsVariadic(parameter) && type.HasElementType
            ? ("...", Accepted(type.GetElementType()!))
            : (NameOf(parameter) + (parameter.HasDefaultValue ? "?" : ""), Marked(Accepted(type), Nullability.Create(parameter)));
    }

    /// <summary>What a call gives: the return value, then the <c>out</c> and <c>ref</c> parameters.</summary>
    public IEnumerable<string> Results(MethodInfo method)
    {
        Type[] returned = method.ReturnType.ContainsGenericParameters
            ? [method.ReturnType]
            : CallStubs.ResultsOf(method.ReturnType);
        // Only a single result can take its nullability from ReturnParameter, which describes the
        // return value as a whole. When ResultsOf splits that into several, they stay unmarked.
        return (returned is [var only] ? [Marked(Of(only), Nullability.Create(method.ReturnParameter))] : returned.Select(Of))
            .Concat(method.GetParameters().Where(Reach.IsResult).Select(parameter => Of(parameter.ParameterType)));
    }

    /// <summary>A "fun(...): ..." for a delegate's method or a constructor.</summary>
    public string Function(MethodBase method)
    {
        // A delegate's parameters are spelled as what a script gets, a constructor's as what it
        // may pass, tables included.
        IEnumerable<string> arguments = method.GetParameters().Where(parameter => !Reach.IsOut(parameter))
            .Select(parameter => method is MethodInfo ? (NameOf(parameter), Of(parameter.ParameterType)) : Argument(parameter))
            .Select(argument => $"{argument.Item1}: {argument.Item2}");
        // Without results the colon is left out too. Of wraps a delegate's text in parentheses, so
        // that a "?" added later marks the function and not its result.
        string results = method is MethodInfo invoke ? string.Join(", ", Results(invoke)) : ClassOf(method.DeclaringType!);
        return $"fun({string.Join(", ", arguments)}){(results == "" ? "" : $": {results}")}";
    }

    /// <summary>
    /// Tells only that a type can be enumerated; in Of the number of type arguments then decides,
    /// one for List and two for Dictionary.
    /// </summary>
    private static bool IsCollection(Type type) => type.IsAssignableTo(typeof(IEnumerable));

    /// <summary>
    /// Adds at most one "?": an int? already comes from Of as "integer?", and "any" covers nil.
    /// </summary>
    private static string Marked(string type, NullabilityInfo info) =>
        info.ReadState == NullabilityState.Nullable && type != "any" && !type.EndsWith('?') ? $"{type}?" : type;

    /// <summary>
    /// The order matters: primitives and enums are value types too, and must be caught before the
    /// case that offers a table. A nullable struct is also caught there, by its "?".
    /// </summary>
    private string Accepted(Type type) => Of(type) switch
    {
        _ when type == typeof(IEnumerator) => "function|thread|userdata",
        var name when Plain.ContainsKey(type) || type.IsPrimitive || type.IsEnum || name.EndsWith('?') || name == "any" => name,
        var name when type.IsValueType || TableShapes.ItemOf(type) is not null || TableShapes.EntryOf(type) is not null => $"{name}|table",
        var name => name,
    };
}
