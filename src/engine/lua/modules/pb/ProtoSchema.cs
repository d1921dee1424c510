/*
 * Keeps message and enum types in one dictionary under their full names, filled from serialized
 * protobuf descriptor sets. Load parses the bytes, flattens the nested types of each schema into a
 * single list, stores them and then links message fields against the whole dictionary. Find and
 * Types read that same dictionary, so both see a replaced type at once.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Engine;

/// <summary>The protobuf types that one VM has loaded. A schema may be loaded before or after those that it imports.</summary>
internal sealed class ProtoSchema
{
    private readonly Dictionary<string, ProtoType> types = [];

    public IEnumerable<ProtoType> Types => types.Values.OrderBy(type => type.Name, StringComparer.Ordinal);

    /// <summary>
    /// Descriptors refer to types with a leading dot, as in ".pkg.Item", but the keys have none.
    /// </summary>
    public ProtoType? Find(string name) => types.GetValueOrDefault(name.TrimStart('.'));

    /// <summary>Adds the types of a descriptor set, in place of any of the same name. A bad set adds nothing.</summary>
    public void Load(ReadOnlySpan<byte> descriptorSet)
    {
        // The lazy queries run to their end here, so a bad syntax or type throws before the
        // dictionary is touched.
        ProtoType[] loaded = [.. Parse(descriptorSet).File.SelectMany(TypesOf)];
        foreach (ProtoType type in loaded)
            types[type.Name] = type;

        // Messages from earlier loads are linked again too, since a type that they refer to may
        // only now have arrived or been replaced.
        foreach (ProtoField field in types.Values.OfType<ProtoMessage>().SelectMany(message => message.Fields))
            field.Link(this);
    }

    public void Clear() => types.Clear();

    private static FileDescriptorSet Parse(ReadOnlySpan<byte> bytes)
    {
        try
        {
            FileDescriptorSet set = FileDescriptorSet.Parser.ParseFrom(bytes);
            // Zero bytes parse without error as an empty set, so only the count rejects them.
            return set.File.Count > 0 ? set : throw new LuaException("not a descriptor set: it holds no schema");
        }
        catch (InvalidProtocolBufferException error)
        {
            throw new LuaException($"not a descriptor set: {error.Message}");
        }
    }

    private static IEnumerable<ProtoType> TypesOf(FileDescriptorProto file) => file.Syntax is "" or "proto2" or "proto3"
        ? TypesOf(file.Package is "" ? "" : $"{file.Package}.", file.MessageType, file.EnumType, file.Syntax is "proto3")
        : throw new LuaException($"'{file.Name}' is neither proto2 nor proto3");

    /// <summary>
    /// The prefix grows with each level: Inner inside Outer of package a.b is named
    /// "a.b.Outer.Inner".
    /// </summary>
    private static IEnumerable<ProtoType> TypesOf(
        string prefix, IEnumerable<DescriptorProto> messages, IEnumerable<EnumDescriptorProto> enums, bool isProto3) =>
    [
        .. enums.Select(description => new ProtoEnum(prefix + description.Name, description)),
        .. messages.Select(description => new ProtoMessage(prefix + description.Name, description, isProto3)),
        .. messages.SelectMany(outer => TypesOf($"{prefix}{outer.Name}.", outer.NestedType, outer.EnumType, isProto3)),
    ];
}
