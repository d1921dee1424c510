/*
 * Holds one enumeration of a schema and answers lookups from number to name and from name to
 * number, through two dictionaries filled once in the constructor.
 */
using System.Text;
using Google.Protobuf.Reflection;

namespace Engine;

internal sealed class ProtoEnum : ProtoType
{
    private readonly Dictionary<int, byte[]> names = [];
    private readonly Dictionary<string, int> numbers = [];

    public ProtoEnum(string name, EnumDescriptorProto description) : base(name)
    {
        Values = description.Value;
        foreach (EnumValueDescriptorProto value in Values)
        {
            // Of several names for one number, the first is the one that is decoded.
            names.TryAdd(value.Number, Encoding.UTF8.GetBytes(value.Name));
            // Every alias is kept here, so each of them can be encoded.
            numbers[value.Name] = value.Number;
        }
    }

    public IReadOnlyList<EnumValueDescriptorProto> Values { get; }

    /// <summary>
    /// The cast is compared first, as 4294967296 would otherwise be cut to 0 and find the wrong
    /// name.
    /// </summary>
    public byte[]? NameOf(long number) => number == (int)number ? names.GetValueOrDefault((int)number) : null;

    public int? NumberOf(string name) => numbers.TryGetValue(name, out int number) ? number : null;
}
