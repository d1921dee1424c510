using Google.Protobuf.Reflection;

namespace Engine;

internal sealed class ProtoMessage : ProtoType
{
    private readonly int[] numbers;

    public ProtoMessage(string name, DescriptorProto description, bool isProto3) : base(name)
    {
        Fields = [.. description.Field.OrderBy(field => field.Number).Select(field => new ProtoField(name, field, isProto3))];
        numbers = Array.ConvertAll(Fields, field => field.Number);
        Prefilled = Array.FindAll(Fields, field => field.IsRepeated || !field.HasPresence);
        IsMapEntry = description.Options?.MapEntry ?? false;

        // The decoder counts on finding under a field's name the table that it put there.
        if (numbers.Distinct().Count() < Fields.Length || description.Field.DistinctBy(field => field.Name).Count() < Fields.Length)
            throw new LuaException($"'{name}' uses a field's name or number twice");
        if (IsMapEntry && Fields is not [{ Number: 1, CanBeKey: true }, { Number: 2, IsRepeated: false }])
            throw new LuaException($"'{name}' is not a sound map entry");

        foreach (ProtoField[] oneof in Fields.Where(field => field.Oneof is not null).GroupBy(field => field.Oneof, ToArray))
            Array.ForEach(oneof, field => field.Alternatives = oneof);

        static ProtoField[] ToArray(int? oneof, IEnumerable<ProtoField> fields) => [.. fields];
    }

    /// <summary>In the order of their numbers.</summary>
    public ProtoField[] Fields { get; }

    /// <summary>The fields that have a value even when the bytes do not hold them.</summary>
    public ProtoField[] Prefilled { get; }

    /// <summary>Whether this is the pair of key and value that the compiler makes for a map field.</summary>
    public bool IsMapEntry { get; }

    public ProtoField? Find(int number)
    {
        // Most messages number their fields from 1 without gaps.
        int index = (uint)(number - 1) < numbers.Length && numbers[number - 1] == number
            ? number - 1
            : Array.BinarySearch(numbers, number);
        return index < 0 ? null : Fields[index];
    }
}
