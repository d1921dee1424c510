/*
 * Finds a member's summary by building the identifier under which the compiler documents it and
 * looking that up in the XML file beside its assembly. Each file is read once, when the first
 * member of its assembly is asked for. A member without a summary borrows that of an interface
 * member, or else is noted as missing, so Missing is complete only after the last call to Of.
 */
using System.CodeDom.Compiler;
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Google.Protobuf.Reflection;

namespace Reference;

/// <summary>The summaries of types and members, from the documentation files that the compiler leaves beside the assemblies.</summary>
internal sealed class Summaries
{
    /// <summary>
    /// Null stands for an assembly without a documentation file. It is stored as well, so the disk
    /// is not searched again, and such an assembly's members are not reported as missing.
    /// </summary>
    private readonly Dictionary<Assembly, Dictionary<string, string>?> byAssembly = [];
    private readonly SortedSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>What was asked for and should have had a summary.</summary>
    public IReadOnlyCollection<string> Missing => missing;

    /// <summary>The summary as one line; empty when there is none.</summary>
    public string Of(MemberInfo member)
    {
        // The member as it was written, whatever type arguments it has been given since.
        if (member.DeclaringType is { IsConstructedGenericType: true } owner)
            member = owner.GetGenericTypeDefinition().GetMemberWithSameMetadataDefinitionAs(member);

        Assembly assembly = member.Module.Assembly;
        if (!byAssembly.TryGetValue(assembly, out Dictionary<string, string>? known))
            byAssembly[assembly] = known = Read(Path.ChangeExtension(assembly.Location, ".xml"));
        if (known is null)
            return "";

        string summary = known.GetValueOrDefault(IdOf(member), "");
        // If the interface member has no summary either, the recursive call reports that one as
        // missing, not this one. The recursion ends because an interface is not among its own
        // interfaces.
        if (summary == "" && Implemented(member) is { } contract)
            return Of(contract);
        // The slice drops the kind prefix, such as "M:".
        if (summary == "" && !IsGenerated(member) && !IsPositional(member))
            missing.Add(IdOf(member)[2..]);
        return summary;
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so the first of several entries with one name is
    /// kept. An entry without a summary element becomes "", just like a missing entry.
    /// </summary>
    private static Dictionary<string, string>? Read(string file) =>
        File.Exists(file)
            ? XDocument.Load(file).Descendants("member").DistinctBy(entry => entry.Attribute("name")!.Value)
                .ToDictionary(entry => entry.Attribute("name")!.Value,
                entry => Regex.Replace(TextOf(entry.Element("summary")), @"\s+", " ").Trim())
            : null;

    /// <summary>
    /// An empty element gives its first attribute, cut to a bare name:
    /// "M:Shop.Cart.Add(System.Int32)" becomes "Add". The parameter list must go first, or the last
    /// dot would be the one in "System.Int32".
    /// </summary>
    private static string TextOf(XNode? node) => node switch
    {
        XText text => text.Value,
        XElement { IsEmpty: true, FirstAttribute.Value: var target } => target.Split('(')[0].Split('.', ':')[^1].Split('`')[0],
        XElement element => string.Concat(element.Nodes().Select(TextOf)),
        _ => "",
    };

    /// <summary>
    /// Matches by name alone and takes the first interface member found, whatever its parameters.
    /// </summary>
    private static MemberInfo? Implemented(MemberInfo member) =>
        member is Type ? null : member.DeclaringType!.GetInterfaces().SelectMany(face => face.GetMember(member.Name))
            .FirstOrDefault();

    /// <summary>
    /// Looks outward through the declaring types, so whatever is nested in a generated type counts
    /// as generated. Protobuf enums are known by the OriginalName attribute on their values.
    /// </summary>
    private static bool IsGenerated(MemberInfo? member) =>
        member is not null
        && (member.IsDefined(typeof(GeneratedCodeAttribute))
            || (member is Type type && (type.IsAssignableTo(typeof(Google.Protobuf.IMessage))
                || type.GetFields().Any(field => field.IsDefined(typeof(OriginalNameAttribute)))))
            || IsGenerated(member.DeclaringType));

    /// <summary>Whether it is one of a record's parameters, which the record's own summary covers.</summary>
    private static bool IsPositional(MemberInfo member) =>
        member is PropertyInfo && member.DeclaringType!.GetConstructors()
            .Any(made => made.GetParameters().Any(given => given.Name == member.Name));

    /// <summary>The name under which the compiler files a member's documentation.</summary>
    private static string IdOf(MemberInfo member) => member switch
    {
        Type type => $"T:{type.FullName!.Replace('+', '.')}",
        MethodInfo { IsGenericMethod: true } method =>
            $"M:{PathOf(method)}``{method.GetGenericArguments().Length}{IdOf(method.GetParameters())}",
        MethodInfo method => $"M:{PathOf(method)}{IdOf(method.GetParameters())}",
        PropertyInfo property => $"P:{PathOf(property)}{IdOf(property.GetIndexParameters())}",
        _ => $"{(member is EventInfo ? 'E' : 'F')}:{PathOf(member)}",
    };

    private static string PathOf(MemberInfo member) => $"{IdOf(member.DeclaringType!)[2..]}.{member.Name}";

    /// <summary>
    /// The identifier must match the compiler's to the letter: no parentheses without parameters,
    /// and no space after a comma.
    /// </summary>
    private static string IdOf(ParameterInfo[] parameters) =>
        parameters is [] ? "" : $"({string.Join(',', parameters.Select(parameter => Spell(parameter.ParameterType)))})";

    /// <summary>
    /// Generic parameters come first because they have no FullName for IdOf to use. A List of int
    /// is "System.Collections.Generic.List`1" until the regex turns "`1" into "{System.Int32}"; a
    /// two-dimensional int array ends in "[0:,0:]".
    /// </summary>
    private static string Spell(Type type) => type switch
    {
        { IsGenericParameter: true } => $"{(type.IsGenericMethodParameter ? "``" : "`")}{type.GenericParameterPosition}",
        { IsByRef: true } => $"{Spell(type.GetElementType()!)}@",
        { IsSZArray: true } => $"{Spell(type.GetElementType()!)}[]",
        { IsArray: true } => $"{Spell(type.GetElementType()!)}[{string.Join(',', Enumerable.Repeat("0:", type.GetArrayRank()))}]",
        { IsGenericType: true } => Regex.Replace(
            IdOf(type.GetGenericTypeDefinition())[2..], @"`\d+", $"{{{string.Join(',', type.GetGenericArguments().Select(Spell))}}}"),
        _ => IdOf(type)[2..],
    };
}
