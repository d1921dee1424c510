/*
 * Appends one type's Lua declarations to a shared text, with names from LuaTypes and descriptions
 * from Summaries. Write is the way in: an enum becomes a single table, while any other type gets a
 * class for its objects, unless it is static, and then a class for its Host table. Both halves
 * choose their members through Members and print them through WriteFields and WriteMethod. The
 * order of lines counts, since the language server ties annotations to the declaration right below
 * them.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Google.Protobuf;

namespace Reference;

/// <summary>Writes the annotations of one type: a class for its objects, and one for its table under <c>Host</c>.</summary>
internal sealed class TypePage(Type type, LuaTypes types, Summaries summaries, StringBuilder text)
{
    /// <summary>
    /// Operators that are not listed here, such as op_Equality, are left out of the reference.
    /// </summary>
    private static readonly Dictionary<string, string> Operators = new()
    {
        ["op_Addition"] = "add",
        ["op_Subtraction"] = "sub",
        ["op_Multiply"] = "mul",
        ["op_Division"] = "div",
        ["op_UnaryNegation"] = "unm",
    };

    private readonly string table = $"Host.{HostApi.PathOf(type)}";

    /// <param name="extensions">The extension methods that are declared for exactly this type.</param>
    /// <param name="hasTable">False for a generic type that has lost its name to a plain one.</param>
    public void Write(IEnumerable<MethodInfo> extensions, bool hasTable)
    {
        // An enum has only its table of values; extensions and hasTable play no part.
        if (type.IsEnum)
        {
            WriteEnum();
            return;
        }

        // Reflection shows a static class as both abstract and sealed, and it has no objects to
        // describe.
        if (type is not { IsAbstract: true, IsSealed: true })
            WriteObjects(extensions);
        if (hasTable)
            WriteTable();
    }

    private void WriteEnum()
    {
        Begin($"---@enum {LuaTypes.ClassOf(type)}");
        Line($"{table} = {{");
        // The static flag leaves out value__, the instance field that holds an enum's number.
        // GetRawConstantValue gives the number, where GetValue would print as the name. A reserved
        // word needs the form ['end'].
        foreach (FieldInfo value in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            Line($"    {(LuaTypes.IsKeyword(value.Name) ? $"['{value.Name}']" : value.Name)} = {value.GetRawConstantValue()},");
        Line("}");
    }

    private void WriteObjects(IEnumerable<MethodInfo> extensions)
    {
        // In a block, because Lua allows only 200 locals at a time.
        text.Append("\ndo");
        // The base type leads, followed by the interfaces it does not already have. A parent
        // counts only if Of spells it as its own class, which drops those that come out as "any"
        // or as a List. The pattern also drops a null base type, as interfaces have.
        string[] bases = [.. type.GetInterfaces().Except(type.BaseType?.GetInterfaces() ?? []).Prepend(type.BaseType)
            .Where(parent => parent is { IsVisible: true } && types.Of(parent) == LuaTypes.ClassOf(parent))
            .Select(parent => types.Of(parent!))];
        // Begin starts with a line break, which also ends the line of the "do" above.
        Begin($"---@class {LuaTypes.ClassOf(type)}{(bases is [] ? "" : $": {string.Join(", ", bases)}")}");

        // A generic base's members are listed again, with their types filled in.
        MemberInfo[] members = Members(BindingFlags.Instance, owner => owner == type || owner.IsConstructedGenericType);
        WriteFields(members);
        WriteOperators();

        string holder = TypeNames.Bare(type);
        // The methods below need a table to be declared on; being local to the block, it adds no
        // global.
        Line($"local {holder} = {{}}");
        // The colon passes the object as self, so an extension method, being static, skips its
        // first parameter.
        foreach (MethodInfo method in members.OfType<MethodInfo>().Concat(extensions))
            WriteMethod(method, $"{holder}:", skip: method.IsStatic ? 1 : 0);
        Line("end");
    }

    private void WriteOperators()
    {
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            // An annotation describes the left operand's class, so a number times this type is
            // passed over. The name is tested first because other static methods may have no
            // parameter at index 0.
            if (!Operators.TryGetValue(method.Name, out string? name) || method.GetParameters()[0].ParameterType != type)
                continue;

            string operand = method.GetParameters() is [_, var right] ? $"({types.Of(right.ParameterType)})" : "";
            Line($"---@operator {name}{operand}: {types.Of(method.ReturnType)}");
        }
    }

    private void WriteTable()
    {
        Begin($"---@class {table}");
        // An open generic type has no static members to use until its type arguments are known.
        // For other types FlattenHierarchy adds the inherited ones, and the filter accepts any
        // declaring type.
        MemberInfo[] members = type.ContainsGenericParameters
            ? []
            : Members(BindingFlags.Static | BindingFlags.FlattenHierarchy, _ => true);
        WriteFields(members);
        ConstructorInfo[] constructors = type.IsAbstract || type.IsSubclassOf(typeof(Component)) ? [] : type.GetConstructors();
        // A constructor is described as a call of the table itself, which returns the class of the
        // objects.
        foreach (ConstructorInfo constructor in constructors.Where(Reach.Allows))
            Line($"---@overload {types.Function(constructor)}");

        Line($"{table} = {{}}");
        foreach (MethodInfo method in members.OfType<MethodInfo>())
            WriteMethod(method, $"{table}.", skip: 0);
    }

    private void WriteFields(MemberInfo[] members)
    {
        MemberInfo[] parts = type.IsValueType ? StructParts.Of(type) : [];
        foreach (MemberInfo member in members.Where(member => member is not MethodInfo))
        {
            // An indexer is listed by the type of its first key, such as "[integer]", and a
            // struct's part by its script name.
            string name = member is PropertyInfo property && property.GetIndexParameters() is [var key, ..] ? $"[{types.Of(key.ParameterType)}]"
                : parts.Contains(member) ? StructParts.ScriptName(member)
                : member.Name;
            string access = member is EventInfo || Reach.IsWritable(member) ? "" : " (read only)";
            // With no summary, "#  (read only)" loses one of its two spaces. With no access note
            // either, only " # " is left at the end, and TrimEnd removes it.
            Line($"---@field {name} {types.Of(member)} # {summaries.Of(member)}{access}".Replace("#  ", "# ").TrimEnd(' ', '#'));
        }
    }

    private void WriteMethod(MethodInfo declared, string owner, int skip)
    {
        // Signature and results come from the widened method, but the summary is looked up by the
        // declared one, whose identifier is in the documentation.
        MethodInfo method = Generics.Widest(declared) ?? declared;
        IEnumerable<(string Name, string Type)> typeArguments =
            method.IsGenericMethodDefinition ? method.GetGenericArguments().Select(argument => (argument.Name, "Type")) : [];
        List<(string Name, string Type)> arguments = [.. method.GetParameters().Skip(skip).Where(given => !Reach.IsOut(given))
            .Select(types.Argument)];
        // Type arguments are passed as ordinary ones, ahead of the rest but after an extension's
        // object. For Find of T on a box with an int n, the Host function takes (box, T, n), with
        // index 1, and the method takes (T, n), with index 0, as skip has already removed the box.
        arguments.InsertRange(Reach.IsExtension(method) ? 1 - skip : 0, typeArguments);

        Comment(summaries.Of(declared));
        arguments.ForEach(argument => Line($"---@param {argument.Name} {argument.Type}"));
        foreach (string result in types.Results(method))
            Line($"---@return {result}");
        // The "?" of an optional argument belongs to the annotation and is not valid in a Lua
        // parameter list.
        Line($"function {owner}{method.Name}({string.Join(", ", arguments.Select(argument => argument.Name.TrimEnd('?')))}) end");
    }

    /// <summary>The members worth listing, in an order that does not change with the layout of the source.</summary>
    private MemberInfo[] Members(BindingFlags flags, Func<Type, bool> isOwn) =>
    [
        .. type.GetMembers(BindingFlags.Public | flags)
            .Where(member => member is not (Type or ConstructorInfo or MethodInfo { IsSpecialName: true }) && Reach.Allows(member))
            .Where(member => member.DeclaringType != typeof(object) && isOwn(member.DeclaringType!) && !IsNoise(member))
            .OrderBy(member => member.Name, StringComparer.Ordinal).ThenBy(member => member.ToString(), StringComparer.Ordinal),
    ];

    /// <summary>
    /// A protobuf message lists only its properties, without Descriptor. Elsewhere overrides and
    /// compiler-generated methods are dropped, and a property is judged by its first public
    /// accessor.
    /// </summary>
    private bool IsNoise(MemberInfo member) => member switch
    {
        _ when type.IsAssignableTo(typeof(IMessage)) => member is not PropertyInfo || member.Name == nameof(IMessage.Descriptor),
        MethodInfo method => method.IsDefined(typeof(CompilerGeneratedAttribute)) || IsOverride(method),
        PropertyInfo property => IsOverride(property.GetAccessors()[0]),
        _ => false,
    };

    /// <summary>
    /// GetBaseDefinition leads to the first declaration of a virtual method, and gives back any
    /// method that overrides nothing.
    /// </summary>
    private static bool IsOverride(MethodInfo method) => method.GetBaseDefinition().DeclaringType != method.DeclaringType;

    private void Begin(string declaration)
    {
        Comment(summaries.Of(type));
        Line(declaration);
    }

    /// <summary>
    /// The leading line break leaves a blank line, which keeps the annotations that follow apart
    /// from the declaration before.
    /// </summary>
    private void Comment(string summary) => text.Append(summary == "" ? "\n" : $"\n---{summary}\n");

    /// <summary>
    /// A fixed line feed, not the platform's line ending, keeps the text the same on every system.
    /// </summary>
    private void Line(string line) => text.Append(line).Append('\n');
}
